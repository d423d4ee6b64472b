namespace Cragshot.Engine.UserInterface.Drawing;

public enum UiDrawKind
{
    /// <summary>A filled four-corner shape with a picture (or plain colour): images, their slices and fills, carets.</summary>
    Quad,

    /// <summary>A run of text in one style.</summary>
    Text,

    /// <summary>A picture placed inside text; drawn exactly like a <see cref="Quad"/>.</summary>
    InlinePicture,

    /// <summary>From here on, draw only inside <see cref="UiDrawCommand.Clip"/> (already narrowed by any enclosing clip).</summary>
    PushClip,

    /// <summary>Ends the latest <see cref="PushClip"/>; <see cref="UiDrawCommand.Clip"/> is the clip in force again, if <see cref="UiDrawCommand.HasClip"/>.</summary>
    PopClip,
}
