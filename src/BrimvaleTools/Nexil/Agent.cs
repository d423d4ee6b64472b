using System.Numerics;
using System.Reflection;
using BrimvaleTools.Widgets;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;

namespace BrimvaleTools.Nexil;

/// <summary>
/// One control on an inspector card: it shows a marked field of a live component, writes edits back into it
/// by name, follows it every frame and removes itself once the component is gone. Sub-controls of a vector
/// or method control are <see cref="linked"/>: they have no component and only report edits to their owner.
/// </summary>
public class Agent : Component
{
    public RectTransform? self;
    public SizeAnimation? sizeAnim;
    public Button? watchButton;
    public Image? watchButtonBack;
    public Image? watchButtonIcon;

    /// <summary>The control's name label.</summary>
    public Label? noon;

    /// <summary>Units of the face that a field control's name, watch button and body are laid out in.</summary>
    public static readonly Vector2 FaceSize = new(300f, 150f);

    /// <summary>Holds what a field control shows, at <see cref="FaceSize"/>; scaled to the room the control is given.</summary>
    public RectTransform? face;

    public Minion? manager;
    public Component? target;
    public bool linked;
    public string field = string.Empty;

    /// <summary>The last value edited or given; what the control shows when it has no component.</summary>
    public object? value;

    public Listeners onEdit { get; } = new();

    public Vector2 pOffsetMin;
    public Vector2 pOffsetMax;
    public Vector2 pAnchorMin;
    public Vector2 pAnchorMax;
    public Vector2 pPivot;
    public Vector2 pSize;

    private string? missingFieldReported;
    private Type? accessType;
    private string? accessName;
    private FieldAccess? access;
    private object? lastBox;
    private float lastFloat;
    private int lastInt;

    /// <summary>The panel the control's card belongs to, if any.</summary>
    public NexilGUI? Panel => manager is { IsAlive: true } card ? card.manager : null;

    public bool Valid() => target is { IsAlive: true };

    /// <summary>Scales the face so all of it fits <paramref name="room"/>, centred; a control without one is left alone.</summary>
    public void FitFace(Vector2 room)
    {
        if (face is null || !(room.X > 0f) || !(room.Y > 0f))
        {
            return;
        }

        var scale = MathF.Min(room.X / FaceSize.X, room.Y / FaceSize.Y);
        face.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The descriptor of the field named <see cref="field"/> on the target's class (looked up again when either changes).</summary>
    public FieldInfo? Field()
    {
        if (target is null)
        {
            return null;
        }

        var type = target.GetType();
        if (type != accessType || !ReferenceEquals(field, accessName))
        {
            accessType = type;
            accessName = field;
            access = FieldAccess.For(type, field);
            lastBox = null;
        }

        return access?.Info;
    }

    public virtual void Load()
    {
        if (watchButton is not null)
        {
            watchButton.GameObject.SetActive(Valid());
            watchButton.OnClick.RemoveAllListeners();
            watchButton.OnClick.AddListener(Watch);
        }

        if (noon is not null)
        {
            noon.Text = field;
        }
    }

    public virtual object? Value()
    {
        if (!Valid())
        {
            return value;
        }

        var info = FieldOrReport();
        if (info is null)
        {
            return value;
        }

        // Numbers are read typed and boxed only when they change, so following a field every frame allocates nothing.
        switch (access)
        {
            case { ReadFloat: { } readFloat }:
                var f = readFloat(target!);
                if (lastBox is not float || !f.Equals(lastFloat))
                {
                    lastFloat = f;
                    lastBox = f;
                }

                return lastBox;
            case { ReadInt: { } readInt }:
                var i = readInt(target!);
                if (lastBox is not int || i != lastInt)
                {
                    lastInt = i;
                    lastBox = i;
                }

                return lastBox;
            default:
                return info.GetValue(target);
        }
    }

    public virtual void Write(object? v)
    {
        if (Valid() && FieldOrReport() is { } info)
        {
            if (info.FieldType == typeof(int) && v is float f)
            {
                v = AgentValues.RoundToInt(f);
            }

            try
            {
                info.SetValue(target, v);
            }
            catch (ArgumentException)
            {
                Log.Error($"[Nexil] {target!.GetType().Name}.{field} takes a {info.FieldType.Name}, not '{AgentValues.Text(v)}'; it keeps {AgentValues.Text(info.GetValue(target))}.");
                return;
            }
        }

        if (!ReferenceEquals(v, value))
        {
            sizeAnim?.Play(true);
            value = v;
        }
    }

    /// <summary>A user edit: kept, written, then told to <see cref="onEdit"/>.</summary>
    public virtual void Edit(object? v)
    {
        value = v;
        Write(value);
        if (onEdit.Count > 0)
        {
            onEdit.Invoke();
        }
    }

    public virtual void Tick()
    {
        if (Valid())
        {
            if (noon is not null && noon.Text != field)
            {
                noon.Text = field;
            }
        }
        else if (!linked)
        {
            Panel?.Destroy(this);
        }
    }

    public virtual void Watch()
    {
        var panel = Panel;
        if (panel is null || self is null || panel.Focusing())
        {
            return;
        }

        panel.Focus(self);
        if (watchButton is not null)
        {
            watchButton.OnClick.RemoveAllListeners();
            watchButton.OnClick.AddListener(UnWatch);
        }

        if (watchButtonBack is not null)
        {
            watchButtonBack.Color = panel.settings.back;
        }

        if (watchButtonIcon is not null && panel.settings.close is not null)
        {
            watchButtonIcon.Picture = panel.settings.close;
        }

        pAnchorMin = self.AnchorMin;
        pAnchorMax = self.AnchorMax;
        pOffsetMin = self.OffsetMin;
        pOffsetMax = self.OffsetMax;
        pPivot = self.Pivot;
        pSize = self.Size;

        self.Pivot = new Vector2(0.5f, 0f);
        self.AnchorMin = Vector2.Zero;
        self.AnchorMax = new Vector2(1f, 0f);
        self.OffsetMin = new Vector2(25f, 0f);
        self.OffsetMax = new Vector2(-25f, 0f);
        self.AnchoredPosition += new Vector2(0f, 25f);
        self.SetSizeWithCurrentAnchors(RectAxis.Vertical, 200f);
        FitFace(self.Size);
    }

    public virtual void UnWatch()
    {
        var panel = Panel;
        if (watchButton is not null)
        {
            watchButton.OnClick.RemoveAllListeners();
            watchButton.OnClick.AddListener(Watch);
        }

        if (panel is not null && watchButtonBack is not null)
        {
            watchButtonBack.Color = panel.settings.forward;
        }

        if (panel is not null && watchButtonIcon is not null && panel.settings.focus is not null)
        {
            watchButtonIcon.Picture = panel.settings.focus;
        }

        if (self is not null)
        {
            self.AnchorMin = pAnchorMin;
            self.AnchorMax = pAnchorMax;
            self.OffsetMin = pOffsetMin;
            self.OffsetMax = pOffsetMax;
            self.Pivot = pPivot;
            self.SetSizeWithCurrentAnchors(RectAxis.Horizontal, pSize.X);
            self.SetSizeWithCurrentAnchors(RectAxis.Vertical, pSize.Y);
        }

        pAnchorMin = pAnchorMax = pOffsetMin = pOffsetMax = pPivot = pSize = Vector2.Zero;
        panel?.UnFocus();
    }

    protected override void Update() => Tick();

    /// <summary>The field's descriptor, or null after one clear line when the field is no longer on the class.</summary>
    private FieldInfo? FieldOrReport()
    {
        var info = Field();
        if (info is null && missingFieldReported != field)
        {
            missingFieldReported = field;
            Log.Error($"[Nexil] {target!.GetType().FullName} has no public field '{field}' any more; its control keeps {AgentValues.Text(value)}.");
        }

        return info;
    }
}
