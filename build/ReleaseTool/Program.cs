using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Game.Pictures;
using Cragshot.ReleaseTool;

// build/release.sh calls:
//   icons OUT_DIR                                   the icon in every size and container the systems want
//   windows-exe APPHOST ICO VERSION GUI_EXE CLI_EXE the player's executable (no console window) and its console twin
return args switch
{
    ["icons", var folder] => Icons.Write(folder),
    ["windows-exe", var apphost, var icon, var version, var gui, var cli] => WindowsExecutable.Finish(apphost, icon, version, gui, cli),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: icons OUT_DIR | windows-exe APPHOST ICO VERSION GUI_EXE CLI_EXE");
    return 2;
}

namespace Cragshot.ReleaseTool
{
    internal static class Icons
    {
        /// <summary>Pixel sizes of the PNG icons for Linux desktops (the hicolor theme's sizes).</summary>
        public static readonly int[] PngSizes = [16, 32, 48, 64, 128, 256, 512];

        /// <summary>Sizes inside the Windows icon: the shell picks among these for lists, tiles and the task bar.</summary>
        public static readonly int[] WindowsSizes = [16, 20, 24, 32, 40, 48, 64, 128, 256];

        public static int Write(string folder)
        {
            Directory.CreateDirectory(folder);
            foreach (var size in PngSizes)
            {
                PngWriter.Write(GameIcon.Paint(size), Path.Combine(folder, $"cragshot-{size}.png"));
            }

            File.WriteAllBytes(Path.Combine(folder, "Cragshot.ico"), IconFileWriter.Ico([.. WindowsSizes.Select(GameIcon.Paint)]));
            File.WriteAllBytes(Path.Combine(folder, "Cragshot.icns"), IconFileWriter.Icns(GameIcon.Paint));
            Console.WriteLine($"icons: {PngSizes.Length} PNG sizes, Cragshot.ico ({WindowsSizes.Length} sizes), Cragshot.icns ({IconFileWriter.AppleTypes.Count} entries) in {folder}");
            return 0;
        }
    }
}
