namespace BrimvaleTools.Core.DesignPatterns.Datastores;

/// <summary>An authored list of elements, looked up by id or display name.</summary>
public class Store<T> : Store
    where T : Element
{
    public List<T> elements = [];

    public T? GetElementByGuid(string _guid) => elements.Find(element => element is not null && element.Guid == _guid);

    public T? GetElementByName(string _name) => elements.Find(element => element is not null && element.Name == _name);

    public virtual void Initialize()
    {
        foreach (var element in elements)
        {
            element?.Initialize();
        }
    }
}
