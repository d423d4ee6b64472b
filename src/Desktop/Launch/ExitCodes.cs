namespace Cragshot.Desktop.Launch;

internal static class ExitCodes
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int UnknownScene = 3;
    public const int DataFolderUnusable = 4;
}
