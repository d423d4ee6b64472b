using Cragshot.Engine.Rendering;

namespace Cragshot.Game.Showcase;

/// <summary>The stage objects the showcase's controls act on.</summary>
internal sealed record ShowcaseStage(
    Camera Camera,
    ShowcaseCameraCycler Cameras,
    DirectionalLight Light,
    MeshRenderer Bouncer,
    IReadOnlyList<ShowcaseSpinner> Spinners,
    IReadOnlyList<Disc> Discs,
    LineRenderer Wave);
