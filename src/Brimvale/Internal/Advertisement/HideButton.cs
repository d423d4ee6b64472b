using Cragshot.Engine.Core;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;

namespace Brimvale.Internal.Advertisement;

/// <summary>
/// The debug panel's close button: it can be pressed only after <see cref="HideTimer"/> seconds of game
/// time, while its image fills from 0 to 1 as a count-down.
/// </summary>
public sealed class HideButton : Component
{
    /// <summary>Seconds of game time before the button may be pressed.</summary>
    public float HideTimer;

    /// <summary>The image on this object, shown as a radial count-down.</summary>
    [NonSerialized] public Image? HideImage;

    [NonSerialized] private float _initialTimer;
    [NonSerialized] private Button? _hideButton;

    public event Action? OnHideButtonClicked;

    /// <summary>Game seconds since the button appeared, up to <see cref="HideTimer"/>.</summary>
    public float ElapsedTime => _initialTimer;

    public Button? Button => _hideButton;

    public void HideButtonClicked() => OnHideButtonClicked?.Invoke();

    protected override void Awake()
    {
        _hideButton = GetComponent<Button>();
        HideImage = GetComponent<Image>();
        _initialTimer = 0f;
        if (HideImage is not null)
        {
            HideImage.FillAmount = 0f;
        }

        _hideButton?.OnClick.AddListener(HideButtonClicked);
    }

    protected override void Update()
    {
        if (_hideButton is not null)
        {
            _hideButton.Interactable = _initialTimer >= HideTimer;
        }

        if (_initialTimer < HideTimer)
        {
            _initialTimer += Time.DeltaTime;
            if (HideImage is not null)
            {
                HideImage.FillAmount = _initialTimer / HideTimer;
            }
        }
    }
}
