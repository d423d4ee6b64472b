namespace BrimvaleTools.Core.DesignPatterns;

/// <summary>
/// How a <see cref="Singleton{T}"/> class treats its one instance. A class without the marker behaves as
/// <see cref="Default"/>. Zero means "on" for the two Enable/Disable switches, so a marker written with
/// the first value of every enumeration is the default.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class SingletonAttribute : Attribute
{
    /// <summary>What a class without the marker gets: persists, ignores newcomers, is created on demand, destroys the component alone.</summary>
    public static readonly SingletonAttribute Default = new(
        PersistAcrossScenesMode.Enable,
        MultipleInstanceMode.Ignore,
        AutoCreateMode.Enable,
        DestroyMode.Component);

    private readonly PersistAcrossScenesMode persistAcrossScenes;
    private readonly MultipleInstanceMode multipleInstance;
    private readonly AutoCreateMode autoCreate;
    private readonly DestroyMode destroy;

    public SingletonAttribute(
        PersistAcrossScenesMode persistAcrossScenes,
        MultipleInstanceMode multipleInstance,
        AutoCreateMode autoCreate,
        DestroyMode destroy)
    {
        this.persistAcrossScenes = persistAcrossScenes;
        this.multipleInstance = multipleInstance;
        this.autoCreate = autoCreate;
        this.destroy = destroy;
    }

    public enum PersistAcrossScenesMode
    {
        /// <summary>The instance's scene object survives the loading of other scenes.</summary>
        Enable = 0,
        Disable = 1,
    }

    public enum MultipleInstanceMode
    {
        /// <summary>A second instance throws the registered one away and takes its place.</summary>
        Replace = 0,

        /// <summary>A second instance throws itself away; the registered one stays.</summary>
        Ignore = 1,
    }

    public enum AutoCreateMode
    {
        /// <summary>A lookup that finds no instance creates one.</summary>
        Enable = 0,
        Disable = 1,
    }

    public enum DestroyMode
    {
        /// <summary>Throwing an instance away destroys the component alone.</summary>
        Component = 0,

        /// <summary>Throwing an instance away destroys its whole scene object.</summary>
        SceneObject = 1,
    }

    public PersistAcrossScenesMode PersistAcrossScenes => persistAcrossScenes;

    public MultipleInstanceMode MultipleInstance => multipleInstance;

    public AutoCreateMode AutoCreate => autoCreate;

    public DestroyMode Destroy => destroy;
}
