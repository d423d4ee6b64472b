using Cragshot.Engine.Timing;

namespace Brimvale.Internal.Services;

/// <summary>The social service of this build: initialises at once and records the application activations.</summary>
public sealed class LocalSocialService : ISocialService
{
    private readonly List<DateTime> activations = new();
    private readonly bool failInitialization;

    /// <param name="failInitialization">Answer every initialisation with a failure (to exercise the SDK's failure path).</param>
    /// <param name="appIds">The application ids the service reports; none by default.</param>
    public LocalSocialService(bool failInitialization = false, IReadOnlyList<string>? appIds = null)
    {
        this.failInitialization = failInitialization;
        AppIds = appIds ?? [];
    }

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<string> AppIds { get; }

    /// <summary>Engine-clock times (UTC) of the reported activations.</summary>
    public IReadOnlyList<DateTime> Activations => activations;

    public void Initialize(Action<bool>? onComplete)
    {
        IsInitialized = !failInitialization;
        onComplete?.Invoke(IsInitialized);
    }

    public void ActivateApp() => activations.Add(Time.UtcNow);
}
