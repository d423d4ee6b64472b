using System.Buffers.Binary;

namespace Cragshot.ReleaseTool;

/// <summary>
/// Finishes the Windows executable the SDK made (its program host): the icon and the version information go
/// into its resources, and two copies are written, one for the graphical subsystem (the player's
/// Cragshot.exe: no console window opens) and one for the console subsystem (CragshotCli.exe, for --help,
/// --headless and the checkers in a terminal or a script). Both start the same Cragshot.dll beside them.
/// The SDK can only add resources when it runs on Windows, hence this.
/// </summary>
internal static class WindowsExecutable
{
    public const ushort GraphicalSubsystem = 2;
    public const ushort ConsoleSubsystem = 3;

    public static int Finish(string apphostPath, string iconPath, string versionText, string guiPath, string cliPath)
    {
        if (!Version.TryParse(versionText, out var version))
        {
            Console.Error.WriteLine($"windows-exe: '{versionText}' is not a version");
            return 2;
        }

        try
        {
            var apphost = File.ReadAllBytes(apphostPath);
            var images = IconImages(File.ReadAllBytes(iconPath));
            File.WriteAllBytes(guiPath, Build(apphost, images, version, Path.GetFileName(guiPath), GraphicalSubsystem));
            File.WriteAllBytes(cliPath, Build(apphost, images, version, Path.GetFileName(cliPath), ConsoleSubsystem));
            Console.WriteLine($"windows-exe: {Path.GetFileName(guiPath)} (graphical) and {Path.GetFileName(cliPath)} (console), version {version}, {images.Count} icon sizes");
            return 0;
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or ArgumentException)
        {
            Console.Error.WriteLine($"windows-exe: {exception.Message}");
            return 1;
        }
    }

    /// <summary>The executable with the icon, the version block and the subsystem set.</summary>
    public static byte[] Build(byte[] apphost, IReadOnlyList<(int Size, byte[] Image)> icon, Version version, string fileName, ushort subsystem)
    {
        var image = PortableExecutable.Parse(apphost);
        var resources = image.ReadResources()
            .Where(resource => resource.Type is not (ResourceTable.IconType or ResourceTable.IconGroupType or ResourceTable.VersionType))
            .ToList();
        for (var i = 0; i < icon.Count; i++)
        {
            resources.Add(new Resource(ResourceTable.IconType, i + 1, VersionResource.UsEnglish, icon[i].Image));
        }

        resources.Add(new Resource(ResourceTable.IconGroupType, 1, VersionResource.UsEnglish, ResourceTable.IconGroup([.. icon.Select(entry => (entry.Size, entry.Image.Length))], 1)));
        resources.Add(new Resource(ResourceTable.VersionType, 1, VersionResource.UsEnglish, VersionResource.Build(version, fileName)));
        return image.WithResources(resources, subsystem);
    }

    /// <summary>The images of an .ico file with their pixel sizes.</summary>
    public static List<(int Size, byte[] Image)> IconImages(byte[] ico)
    {
        if (ico.Length < 6 || BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)) != 1)
        {
            throw new InvalidDataException("the icon file is not an .ico");
        }

        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var images = new List<(int, byte[])>(count);
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i), 16);
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            images.Add((size, ico.AsSpan(offset, length).ToArray()));
        }

        return images;
    }
}
