using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface.Events;
using Cragshot.Engine.UserInterface.Widgets;

namespace Cragshot.Engine.UserInterface.Drawing;

/// <summary>
/// Turns the graphics <see cref="UiTreeWalker"/> lets through into commands, back to front. Element space is canvas units
/// with y up; commands are screen pixels with y down, so every point is flipped on the way out. Shapes
/// wholly outside the screen or the current clip are left out.
/// </summary>
internal sealed class DrawListBuilder : IUiTreeVisitor<DrawListBuilder.ElementExit>
{
    private readonly UserInterfaceSystem system;
    private Rect[] clipStack = new Rect[8];
    private int clipDepth;
    private float screenHeight;
    private Rect screenBounds;
    private GameObject? focused;

    public DrawListBuilder(UserInterfaceSystem system)
    {
        this.system = system;
    }

    private UiDrawList List => system.DrawList;

    public void Build()
    {
        var runtime = system.Runtime;
        var screen = runtime.Screen;
        screenHeight = screen.Height;
        screenBounds = new Rect(0f, 0f, screen.Width, screen.Height);
        List.Begin(screen.Width, screen.Height, runtime.Time.FrameCount);
        clipDepth = 0;
        focused = EventSystem.Existing(runtime) is { IsFocusVisible: true } events ? events.CurrentSelected : null;
        UiTreeWalker.Walk<DrawListBuilder, ElementExit>(system, this);
        while (clipDepth > 0)
        {
            PopClip();
        }
    }

    bool IUiTreeVisitor<ElementExit>.Enter(RectTransform rect, in UiBranch branch, out ElementExit exit)
    {
        exit = default;
        InputField? input = null;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { destroyed: false, Enabled: true } selectable)
            {
                selectable.RefreshTransition(branch.Interactable);
                input ??= selectable as InputField;
            }
        }

        var alpha = branch.Alpha;
        if (alpha <= 0f)
        {
            return false;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { destroyed: false, Enabled: true } graphic)
            {
                graphic.Emit(this, rect, alpha);
            }
        }

        var clipped = branch.Masked;
        if (clipped && !PushClip(ScreenBounds(rect.WorldMatrix, rect.LocalRect)))
        {
            return false;
        }

        exit = new ElementExit(input, alpha, clipped, ReferenceEquals(rect.GameObject, focused));
        return true;
    }

    void IUiTreeVisitor<ElementExit>.Leave(RectTransform rect, in ElementExit exit)
    {
        exit.Input?.EmitCaret(this, exit.Alpha);
        if (exit.Focused)
        {
            EmitFocusRing(rect.WorldMatrix, rect.LocalRect);
        }

        if (exit.Clipped)
        {
            PopClip();
        }
    }

    // Drawn after the control's own children, so the ring is on top of its label, and as plain quads so every
    // renderer shows it. A dark edge on both sides keeps the bright band visible on light and dark screens.
    private void EmitFocusRing(in Matrix3x2 world, Rect local)
    {
        var bounds = ScreenBounds(world, local);
        var unit = MathF.Max(1f, MathF.Min(screenBounds.Width, screenBounds.Height) / 540f);
        FocusRingBand(bounds, 3f * unit, 10f * unit, new Color(0.05f, 0.07f, 0.12f, 0.85f));
        FocusRingBand(bounds, 4.5f * unit, 8.5f * unit, new Color(1f, 0.86f, 0.2f, 1f));
    }

    /// <summary>A rectangular band between <paramref name="inner"/> and <paramref name="outer"/> pixels outside <paramref name="bounds"/> (screen, y down).</summary>
    private void FocusRingBand(Rect bounds, float inner, float outer, Color color)
    {
        var identity = Matrix3x2.Identity;
        var left = bounds.XMin - outer;
        var right = bounds.XMax + outer;

        // Element space here is the screen with y up, so the y-down bounds are flipped once on the way in.
        var top = screenHeight - (bounds.YMin - outer);
        var bottom = screenHeight - (bounds.YMax + outer);
        var thickness = outer - inner;
        AddRect(identity, Rect.MinMaxRect(left, top - thickness, right, top), Vector2.Zero, Vector2.One, color, null);
        AddRect(identity, Rect.MinMaxRect(left, bottom, right, bottom + thickness), Vector2.Zero, Vector2.One, color, null);
        AddRect(identity, Rect.MinMaxRect(left, bottom + thickness, left + thickness, top - thickness), Vector2.Zero, Vector2.One, color, null);
        AddRect(identity, Rect.MinMaxRect(right - thickness, bottom + thickness, right, top - thickness), Vector2.Zero, Vector2.One, color, null);
    }

    /// <summary>An upright rectangle of element space; <paramref name="uvTopLeft"/> is the picture point at its top-left corner.</summary>
    public void AddRect(in Matrix3x2 world, Rect local, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color, Picture? picture, UiDrawKind kind = UiDrawKind.Quad)
    {
        if (!(local.Width > 0f) || !(local.Height > 0f))
        {
            return;
        }

        AddShape(
            world,
            new Vector2(local.XMin, local.YMax),
            new Vector2(local.XMin, local.YMin),
            new Vector2(local.XMax, local.YMin),
            new Vector2(local.XMax, local.YMax),
            uvTopLeft,
            new Vector2(uvTopLeft.X, uvBottomRight.Y),
            uvBottomRight,
            new Vector2(uvBottomRight.X, uvTopLeft.Y),
            color,
            picture,
            kind);
    }

    /// <summary>Any four-corner shape of element space, in either winding.</summary>
    public void AddShape(
        in Matrix3x2 world,
        Vector2 p0,
        Vector2 p1,
        Vector2 p2,
        Vector2 p3,
        Vector2 uv0,
        Vector2 uv1,
        Vector2 uv2,
        Vector2 uv3,
        Color color,
        Picture? picture,
        UiDrawKind kind = UiDrawKind.Quad)
    {
        if (color.A <= 0f)
        {
            return;
        }

        var s0 = ToScreen(world, p0);
        var s1 = ToScreen(world, p1);
        var s2 = ToScreen(world, p2);
        var s3 = ToScreen(world, p3);
        var twiceArea = Cross(s0, s1) + Cross(s1, s2) + Cross(s2, s3) + Cross(s3, s0);
        if (twiceArea == 0f || !float.IsFinite(twiceArea))
        {
            return;
        }

        // With y down, an upright quad listed top-left, bottom-left, bottom-right, top-right has a
        // negative signed area; mirrored elements come out the other way and are turned back.
        if (twiceArea > 0f)
        {
            (s1, s3) = (s3, s1);
            (uv1, uv3) = (uv3, uv1);
        }

        var bounds = Rect.MinMaxRect(
            MathF.Min(MathF.Min(s0.X, s1.X), MathF.Min(s2.X, s3.X)),
            MathF.Min(MathF.Min(s0.Y, s1.Y), MathF.Min(s2.Y, s3.Y)),
            MathF.Max(MathF.Max(s0.X, s1.X), MathF.Max(s2.X, s3.X)),
            MathF.Max(MathF.Max(s0.Y, s1.Y), MathF.Max(s2.Y, s3.Y)));
        if (!IsVisible(bounds))
        {
            return;
        }

        ref var command = ref List.Add();
        command.Kind = kind;
        command.V0 = s0;
        command.V1 = s1;
        command.V2 = s2;
        command.V3 = s3;
        command.Uv0 = uv0;
        command.Uv1 = uv1;
        command.Uv2 = uv2;
        command.Uv3 = uv3;
        command.IsAxisAligned = s0.X == s1.X && s2.X == s3.X && s1.Y == s2.Y && s0.Y == s3.Y && s0.Y < s1.Y && s0.X < s3.X;
        command.Color = color;
        command.Picture = picture;
        command.Bounds = bounds;
    }

    /// <summary>One run of text; <paramref name="localTopLeft"/> is in element space (y up), sizes in canvas units.</summary>
    public void AddText(
        in Matrix3x2 world,
        Vector2 localTopLeft,
        float width,
        float lineHeight,
        string text,
        int start,
        int length,
        float fontSize,
        bool bold,
        Color color,
        UiFont? font)
    {
        if (length <= 0 || color.A <= 0f)
        {
            return;
        }

        var origin = ToScreen(world, localTopLeft);
        var topRight = ToScreen(world, localTopLeft + new Vector2(width, 0f));
        var bottomLeft = ToScreen(world, localTopLeft - new Vector2(0f, lineHeight));
        var bottomRight = ToScreen(world, localTopLeft + new Vector2(width, -lineHeight));
        var bounds = Rect.MinMaxRect(
            MathF.Min(MathF.Min(origin.X, topRight.X), MathF.Min(bottomLeft.X, bottomRight.X)),
            MathF.Min(MathF.Min(origin.Y, topRight.Y), MathF.Min(bottomLeft.Y, bottomRight.Y)),
            MathF.Max(MathF.Max(origin.X, topRight.X), MathF.Max(bottomLeft.X, bottomRight.X)),
            MathF.Max(MathF.Max(origin.Y, topRight.Y), MathF.Max(bottomLeft.Y, bottomRight.Y)));
        if (!IsVisible(bounds))
        {
            return;
        }

        var scaleX = new Vector2(world.M11, world.M12).Length();
        var scaleY = new Vector2(world.M21, world.M22).Length();
        ref var command = ref List.Add();
        command.Kind = UiDrawKind.Text;
        command.Origin = origin;
        command.Text = text;
        command.TextStart = start;
        command.TextLength = length;
        command.FontSize = fontSize * scaleY;
        command.Bold = bold;
        command.Color = color;
        command.Font = font;
        command.TextWidth = width * scaleX;
        command.LineHeight = lineHeight * scaleY;
        command.Rotation = world.M12 == 0f && world.M11 > 0f ? 0f : MathF.Atan2(-world.M12, world.M11) * (180f / MathF.PI);
        command.Bounds = bounds;
    }

    /// <summary>Starts clipping to <paramref name="screenBoundsYDown"/>; false (and nothing pushed) when nothing of it is visible.</summary>
    public bool PushClip(Rect screenBoundsYDown)
    {
        var clip = RectMath.Intersect(screenBoundsYDown, clipDepth > 0 ? clipStack[clipDepth - 1] : screenBounds);
        if (!(clip.Width > 0f) || !(clip.Height > 0f))
        {
            return false;
        }

        if (clipDepth == clipStack.Length)
        {
            Array.Resize(ref clipStack, clipStack.Length * 2);
        }

        clipStack[clipDepth++] = clip;
        ref var command = ref List.Add();
        command.Kind = UiDrawKind.PushClip;
        command.Clip = clip;
        command.HasClip = true;
        command.Bounds = clip;
        return true;
    }

    public void PopClip()
    {
        clipDepth--;
        ref var command = ref List.Add();
        command.Kind = UiDrawKind.PopClip;
        command.HasClip = clipDepth > 0;
        command.Clip = clipDepth > 0 ? clipStack[clipDepth - 1] : default;
        command.Bounds = command.Clip;
    }

    /// <summary>Screen bounds (y down) of an element rectangle.</summary>
    public Rect ScreenBounds(in Matrix3x2 world, Rect local)
    {
        var a = ToScreen(world, new Vector2(local.XMin, local.YMin));
        var b = ToScreen(world, new Vector2(local.XMin, local.YMax));
        var c = ToScreen(world, new Vector2(local.XMax, local.YMax));
        var d = ToScreen(world, new Vector2(local.XMax, local.YMin));
        return Rect.MinMaxRect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    private bool IsVisible(Rect bounds)
    {
        var area = clipDepth > 0 ? clipStack[clipDepth - 1] : screenBounds;
        return bounds.XMax > area.XMin && bounds.XMin < area.XMax && bounds.YMax > area.YMin && bounds.YMin < area.YMax;
    }

    private Vector2 ToScreen(in Matrix3x2 world, Vector2 local)
    {
        var point = Vector2.Transform(local, world);
        return new Vector2(point.X, screenHeight - point.Y);
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (b.X * a.Y);

    /// <summary>What an element leaves to do after its children: the input field's caret, and the clip to end.</summary>
    internal readonly record struct ElementExit(InputField? Input, float Alpha, bool Clipped, bool Focused);
}
