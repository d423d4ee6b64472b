using BrimvaleTools.Core.Save;

namespace BrimvaleTools.Core.DesignPatterns.Datastores;

/// <summary>
/// A store's save file: one record per element that ever saved, in first-save order, holding the element's
/// state as JSON text. Records of elements since removed from the store stay.
/// </summary>
public sealed class StoreSave : SaveData<StoreSave>
{
    public List<Data> datas = [];

    /// <summary>The saved JSON of the element with that id; "" when it never saved.</summary>
    public string GetData(string _guid) => Record(_guid)?.value ?? string.Empty;

    public void SetData(string _guid, string _data)
    {
        var record = Record(_guid);
        if (record is null)
        {
            datas.Add(new Data { guid = _guid, value = _data });
        }
        else
        {
            record.value = _data;
        }
    }

    private Data? Record(string guid)
    {
        foreach (var data in datas)
        {
            if (data is not null && data.guid == guid)
            {
                return data;
            }
        }

        return null;
    }

    public sealed class Data
    {
        public string guid = string.Empty;
        public string? value;

        public string Guid => guid;

        public string? Value => value;
    }
}
