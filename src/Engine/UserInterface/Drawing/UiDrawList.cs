namespace Cragshot.Engine.UserInterface.Drawing;

/// <summary>
/// What the interface looks like this frame, as a flat list of <see cref="UiDrawCommand"/> in drawing
/// order across all canvases (back to front). It is rebuilt once per frame after the layout pass, at the
/// end of <see cref="Runtime.Tick"/> (the before-render phase), reusing its storage, so a renderer reads
/// it between <c>Tick</c> and <c>EndFrame</c> without allocating. See <see cref="UiDrawCommand"/> for
/// the coordinate system (screen pixels, origin top-left, y down).
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] commands = new UiDrawCommand[256];
    private int count;

    internal UiDrawList()
    {
    }

    /// <summary>The draw list of <paramref name="runtime"/> (its interface system is made on first use).</summary>
    public static UiDrawList For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return UserInterfaceSystem.For(runtime).DrawList;
    }

    public int Count => count;

    /// <summary>Screen size the list was built for, in pixels.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>The frame number (Time.FrameCount) of the last build.</summary>
    public int Frame { get; private set; }

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref commands[index];
        }
    }

    public ReadOnlySpan<UiDrawCommand> Commands => commands.AsSpan(0, count);

    internal void Begin(int screenWidth, int screenHeight, int frame)
    {
        // Drop references to pictures and strings from the last frame so they can be collected.
        Array.Clear(commands, 0, count);
        count = 0;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Frame = frame;
    }

    internal ref UiDrawCommand Add()
    {
        if (count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        return ref commands[count++];
    }
}
