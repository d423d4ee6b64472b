using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.Core.Save;

/// <summary>
/// Data that writes itself to a JSON file and reads itself back: its public fields are the file's content.
/// <typeparamref name="T"/> is the concrete class itself.
/// </summary>
public abstract class SaveData<T> : DataAsset
    where T : SaveData<T>, new()
{
    public const string defaultSaveExtension = "save";
    public const string defaultSaveSubFolder = "";

    private FileConfiguration _saveFileConfig = new();

    /// <summary>Where the file lives; not part of the file.</summary>
    public FileConfiguration saveFileConfig
    {
        get => _saveFileConfig;
        set => _saveFileConfig = value ?? new FileConfiguration();
    }

    /// <summary>A new, empty asset saved as <paramref name="saveName"/>.save in the data folder.</summary>
    public static T Create(string saveName) => Create(new FileConfiguration
    {
        directoryMode = DirectoryMode.RelativeToPersistentDataPath,
        directory = defaultSaveSubFolder,
        fileName = saveName,
        fileExtension = defaultSaveExtension,
    });

    /// <summary>A new asset with the default file configuration (mySave.save in the data folder).</summary>
    public static T Create() => Create(new FileConfiguration());

    public static T Create(FileConfiguration fileConfiguration)
    {
        ArgumentNullException.ThrowIfNull(fileConfiguration);
        var data = new T { Name = fileConfiguration.fileName };
        data.saveFileConfig = fileConfiguration;
        data.ResetData();
        return data;
    }

    /// <summary>A copy of <paramref name="source"/>'s content and file configuration.</summary>
    public static T Duplicate(T source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var copy = SaveJson.Serialize(source);
        var duplicate = System.Text.Json.JsonSerializer.Deserialize<T>(copy, SaveJson.Options)!;
        duplicate.Name = source.Name;
        duplicate.saveFileConfig = new FileConfiguration
        {
            directoryMode = source.saveFileConfig.directoryMode,
            directory = source.saveFileConfig.directory,
            fileName = source.saveFileConfig.fileName,
            fileExtension = source.saveFileConfig.fileExtension,
        };
        return duplicate;
    }

    /// <summary>Writes the file, replacing the previous one in one step. False (with a log line) when it was not written.</summary>
    public bool Save()
    {
        OnBeforeSave();
        var path = SafePath("saved");
        var written = path is not null && SaveManager<T>.Save((T)this, path, SerializationManager.ExistingFileResolveMode.Replace);
        OnAfterSave();
        return written;
    }

    /// <summary>Reads the file over this asset's fields; false when it was missing or unreadable (the fields keep their values).</summary>
    public bool Load()
    {
        OnBeforeLoad();
        var path = SafePath("loaded");
        var read = path is not null && SaveManager<T>.LoadTo((T)this, path);
        OnAfterLoad();
        return read;
    }

    public bool DeleteFile() => SafePath("deleted") is { } path && SaveManager<T>.DeleteSaveFile(path);

    public virtual void ResetData()
    {
    }

    public virtual void OnBeforeSave()
    {
    }

    public virtual void OnAfterSave()
    {
    }

    public virtual void OnBeforeLoad()
    {
    }

    public virtual void OnAfterLoad()
    {
    }

    private string? SafePath(string action)
    {
        var path = saveFileConfig.GetSafeFilePath(out var problem);
        if (path is null)
        {
            Log.Error($"[Save] {GetType().Name} '{Name}' can not be {action}: {problem}.");
        }

        return path;
    }
}
