using Cragshot.Engine.Core;

namespace Cragshot.Engine.UserInterface;

/// <summary>
/// Settings for a whole branch of the interface: its opacity, whether its controls react, and whether
/// it catches touches at all. Groups inside groups multiply their opacity and combine their switches,
/// so a branch is interactable only when every group above it is.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => UiChanges.Set(ref alpha, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f);
    }

    /// <summary>When false, controls inside show as disabled and ignore presses (they still catch touches).</summary>
    public bool Interactable { get; set => UiChanges.Set(ref field, value); } = true;

    /// <summary>When false, touches pass through this branch to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set => UiChanges.Set(ref field, value); } = true;

    /// <summary>The combined settings of every enabled group on <paramref name="gameObject"/> and above it.</summary>
    public static void Evaluate(GameObject gameObject, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { destroyed: false, Enabled: true } group)
                {
                    alpha *= group.alpha;
                    interactable &= group.Interactable;
                    blocksRaycasts &= group.BlocksRaycasts;
                }
            }
        }
    }

    /// <summary>Whether every group on and above <paramref name="gameObject"/> lets its controls react.</summary>
    public static bool AllowsInteraction(GameObject gameObject)
    {
        Evaluate(gameObject, out _, out var interactable, out _);
        return interactable;
    }
}
