using Cragshot.Engine.Core;

namespace BrimvaleTools.Core.DesignPatterns.Datastores;

/// <summary>Base of the authored collections of elements.</summary>
public abstract class Store : DataAsset
{
}
