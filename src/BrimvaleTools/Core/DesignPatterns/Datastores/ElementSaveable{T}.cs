using System.Text.Json;
using BrimvaleTools.Core.Save;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.Core.DesignPatterns.Datastores;

/// <summary>
/// An element whose saved state is a <typeparamref name="T"/>, kept as JSON under the element's id in the
/// store's save file.
/// </summary>
public abstract class ElementSaveable<T> : ElementSaveable
    where T : ElementSaveable<T>.ElementSave
{
    /// <summary>Takes the saved state; null means nothing was saved for this element yet.</summary>
    public abstract void FromElementSave(T? _elementSave);

    public abstract T ToElementSave();

    public override void Initialize()
    {
        var json = storeSave?.GetData(Guid) ?? string.Empty;
        T? saved = null;
        if (json.Length > 0)
        {
            try
            {
                saved = JsonSerializer.Deserialize<T>(json, SaveJson.Options);
            }
            catch (JsonException exception)
            {
                Log.Error($"[Save] The saved state of '{Name}' ({Guid}) is unreadable ({exception.Message}); it starts from its defaults.");
            }
        }

        FromElementSave(saved);
        base.Initialize();
    }

    public override void Save()
    {
        if (storeSave is null)
        {
            Log.Error($"[Save] '{Name}' ({Guid}) has no store save to keep its state in; initialise its store first.");
            return;
        }

        storeSave.SetData(Guid, SaveJson.Serialize(ToElementSave()));
    }

    /// <summary>Base of an element's saved state: a plain class whose public fields are saved.</summary>
    public class ElementSave
    {
    }
}
