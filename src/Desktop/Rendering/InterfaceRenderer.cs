/*
 * Turns a frame's interface commands into rlgl calls in list order, so later ones cover earlier
 * ones. Draw first limits drawing to the viewport, then passes each command to DrawQuad or
 * DrawText, or moves the scissor. Command coordinates are relative to the viewport's corner, so
 * its offset is added on the way. CountBatch estimates draw calls from the last texture used,
 * which SetScissor resets because it flushes the batch.
 */
using System.Numerics;
using Cragshot.Desktop.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface.Drawing;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// Draws the interface's draw list into the game viewport: quads as textured rlgl quads (pictures from
/// the texture cache), text runs glyph by glyph, clips as scissor boxes. Everything stays inside the
/// viewport, and nothing is allocated.
/// </summary>
internal sealed class InterfaceRenderer
{
    private const int Quads = 7;

    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly uint whiteTexture;

    private readonly RenderCounters counters;
    private uint batchTexture;

    public InterfaceRenderer(TextureCache textures, FontLibrary fonts, RenderCounters counters)
    {
        this.counters = counters;
        this.textures = textures;
        this.fonts = fonts;
        // Read from rlgl, so the window must be open before construction.
        whiteTexture = Rlgl.GetTextureIdDefault();
    }

    /// <summary>Quads and text runs drawn in the last frame.</summary>
    public int DrawnCommands { get; private set; }

    public void Draw(UiDrawList list, GameViewport viewport)
    {
        DrawnCommands = 0;
        var offset = new Vector2(viewport.X, viewport.Y);
        SetScissor(viewport, new Rect(0f, 0f, viewport.Width, viewport.Height));
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            switch (command.Kind)
            {
                case UiDrawKind.Quad:
                case UiDrawKind.InlinePicture:
                    DrawQuad(command, offset);
                    DrawnCommands++;
                    break;
                case UiDrawKind.Text:
                    DrawText(command, offset);
                    DrawnCommands++;
                    break;
                case UiDrawKind.PushClip:
                case UiDrawKind.PopClip:
                    // The command carries the rectangle to apply, so no clip stack is kept here;
                    // without one the whole viewport is restored.
                    SetScissor(viewport, command.HasClip ? command.Clip : new Rect(0f, 0f, viewport.Width, viewport.Height));
                    break;
            }
        }

        // Flushes while the scissor is still on; otherwise the last quads would be drawn
        // unclipped.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private void DrawQuad(in UiDrawCommand command, Vector2 offset)
    {
        // Without a picture, the white texture leaves the vertex colour unchanged.
        var texture = command.Picture is { } picture ? textures.Get(picture).Id : whiteTexture;
        CountBatch(texture, 2);
        var (r, g, b, a) = command.Color.ToBytes();
        // Makes room for all four vertices before the quad begins.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(r, g, b, a);
        Corner(command.V0 + offset, command.Uv0);
        Corner(command.V1 + offset, command.Uv1);
        Corner(command.V2 + offset, command.Uv2);
        Corner(command.V3 + offset, command.Uv3);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(in UiDrawCommand command, Vector2 offset)
    {
        var face = fonts.For(command.Bold);
        // TextureFor also uploads the atlas if needed, so its id is valid here. Two triangles are
        // counted per unit of length, spaces included, though spaces draw nothing.
        CountBatch(face.TextureFor(command.FontSize), 2L * command.TextLength);
        var tint = command.Color.ToRaylib();
        var origin = command.Origin + offset;
        if (command.Rotation == 0f)
        {
            face.Draw(command.TextSpan, origin, command.FontSize, tint);
            return;
        }

        // Moves the origin to the text's top-left and draws at zero, so the text turns about that
        // corner.
        Rlgl.PushMatrix();
        Rlgl.Translatef(origin.X, origin.Y, 0f);
        Rlgl.Rotatef(command.Rotation, 0f, 0f, 1f);
        face.Draw(command.TextSpan, Vector2.Zero, command.FontSize, tint);
        Rlgl.PopMatrix();
    }

    // rlgl keeps adding to one batch until the texture changes or a scissor flushes it.
    private void CountBatch(uint texture, long triangles)
    {
        counters.Add(texture == batchTexture ? 0 : 1, triangles);
        batchTexture = texture;
    }

    private static void Corner(Vector2 position, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    /// <summary>Scissor to a rectangle of game pixels (top-left origin), never beyond the viewport.</summary>
    private void SetScissor(GameViewport viewport, Rect clip)
    {
        // Quads already queued must be drawn under the old scissor before it changes.
        Rlgl.DrawRenderBatchActive();
        batchTexture = 0;
        var left = Math.Clamp((int)MathF.Floor(clip.XMin), 0, viewport.Width);
        var top = Math.Clamp((int)MathF.Floor(clip.YMin), 0, viewport.Height);
        // Using left as the lower bound keeps the width from going negative when the clip lies
        // outside the viewport.
        var right = Math.Clamp((int)MathF.Ceiling(clip.XMax), left, viewport.Width);
        var bottom = Math.Clamp((int)MathF.Ceiling(clip.YMax), top, viewport.Height);
        var framebufferHeight = Raylib.GetRenderHeight();
        Rlgl.EnableScissorTest();
        // GL measures from the bottom: with a framebuffer height of 720, viewport.Y 0 and bottom
        // 200, y is 520.
        Rlgl.Scissor(viewport.X + left, framebufferHeight - (viewport.Y + bottom), right - left, bottom - top);
    }
}
