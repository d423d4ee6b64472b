namespace Cragshot.Engine;

/// <summary>An engine system that runs at one point of every frame.</summary>
public interface IFrameSystem
{
    void Run(Runtime runtime);
}
