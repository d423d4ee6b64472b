/*
 * Builds the sentence shown to the player when the window fails to open, from the lines NativeLog
 * kept and the MESA override value. Describe first has LibraryError pick the library's own words
 * to quote, then uses Mentions to try the known causes in a fixed order, where the first match
 * wins. It holds no state and only reads the list it is given, relying on each line starting with
 * its level name, as in "Warning: ".
 */
namespace Cragshot.Desktop.Hosting;

/// <summary>Turns what the window library said when no window came into one message that names the cause and what to do.</summary>
internal static class WindowFailure
{
    /// <summary>The OpenGL version the renderer is built for.</summary>
    public const string RequiredOpenGl = "3.3";

    private const string Headless = "or start with --headless to play without a window";

    /// <param name="messages">The library's messages, oldest first.</param>
    /// <param name="glVersionOverride">The value of MESA_GL_VERSION_OVERRIDE, which caps the version the driver offers.</param>
    public static string Describe(IReadOnlyList<string> messages, string? glVersionOverride)
    {
        ArgumentNullException.ThrowIfNull(messages);
        var said = LibraryError(messages);
        // The leading space lets this follow a word directly; with nothing to quote, the sentence
        // closes up without a gap.
        var cause = said is null ? string.Empty : $" (the window library says: {said})";
        if (Mentions(messages, "DISPLAY environment variable is missing", "Failed to open display", "Wayland: Failed to connect"))
        {
            return $"no display found{cause}: run under a desktop session, under a virtual screen such as `xvfb-run`, {Headless}.";
        }

        // Must come before the GLX test below: "GLXBadFBConfig" also contains "GLX" and
        // "FBConfig", so it would be reported there as an unusable display.
        if (Mentions(messages, "Failed to create context", "GLXBadFBConfig", "version", "Version"))
        {
            var found = string.IsNullOrWhiteSpace(glVersionOverride)
                ? "an older version"
                : $"{glVersionOverride.Trim()} (MESA_GL_VERSION_OVERRIDE is set)";
            return $"OpenGL {RequiredOpenGl} or newer is needed, but the graphics driver offers {found}{cause}: update the graphics driver, unset MESA_GL_VERSION_OVERRIDE, {Headless}.";
        }

        if (Mentions(messages, "GLX extension not found", "GLX", "EGL", "pixel format", "FBConfig"))
        {
            return $"the display offers no usable OpenGL (a display without the GLX extension, or with an 8-bit screen){cause}: OpenGL {RequiredOpenGl} or newer is needed; use a 24-bit display with OpenGL, such as `xvfb-run -s \"-screen 0 1280x1024x24\"`, {Headless}.";
        }

        // Also the answer for an empty list, then without a quoted cause.
        return $"the window could not be opened{cause}: check the display and the graphics driver, {Headless}.";
    }

    /// <summary>The description part of the library's last error line, if any.</summary>
    private static string? LibraryError(IReadOnlyList<string> messages)
    {
        // Searches from the newest line, at any level: "Warning: GLFW: Error: 65543 Description:
        // X" gives "X".
        for (var i = messages.Count - 1; i >= 0; i--)
        {
            var line = messages[i];
            var at = line.IndexOf("Description: ", StringComparison.Ordinal);
            if (at >= 0)
            {
                return line[(at + "Description: ".Length)..].Trim();
            }
        }

        for (var i = messages.Count - 1; i >= 0; i--)
        {
            if (messages[i].StartsWith("Warning:", StringComparison.Ordinal) || messages[i].StartsWith("Error:", StringComparison.Ordinal))
            {
                // Cuts at the first colon only, so "Warning: GLFW: Failed to initialize Window"
                // keeps its "GLFW:" part.
                return messages[i][(messages[i].IndexOf(':', StringComparison.Ordinal) + 1)..].Trim();
            }
        }

        return null;
    }

    private static bool Mentions(IReadOnlyList<string> messages, params string[] fragments)
    {
        foreach (var line in messages)
        {
            // Skips lower levels, since an Info line that merely contains "version" would
            // otherwise select the wrong cause.
            if (!line.StartsWith("Warning:", StringComparison.Ordinal) && !line.StartsWith("Error:", StringComparison.Ordinal) && !line.StartsWith("Fatal:", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var fragment in fragments)
            {
                if (line.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
