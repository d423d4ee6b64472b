using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.Core.Save;

/// <summary>The file operations of one kind of saved data, all in JSON.</summary>
public static class SaveManager<T>
    where T : class
{
    public static bool Save(T data, string filePath, SerializationManager.ExistingFileResolveMode fileResolveMode) =>
        SerializationManager.SaveToJson(data, filePath, fileResolveMode);

    public static T? Load(string filePath) => SerializationManager.LoadFromJson<T>(filePath);

    public static bool LoadTo(T data, string filePath) => SerializationManager.OverwriteFromJson(data, filePath);

    /// <summary>Deletes the file; false when there was none or it could not be deleted.</summary>
    public static bool DeleteSaveFile(string filePath)
    {
        if (!File.Exists(filePath))
        {
            return false;
        }

        try
        {
            File.Delete(filePath);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Save] Error, can not delete {filePath}: {exception.Message}");
            return false;
        }
    }
}
