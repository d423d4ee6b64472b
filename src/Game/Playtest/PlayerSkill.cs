namespace Cragshot.Game.Playtest;

/// <summary>
/// How well a simulated player plays. Aim error is a spread in screen pixels of the 540 x 960 playtest view
/// (about 76 pixels to the metre on the wall): a base spread plus a share of the hold's distance from the
/// centre of the climber's range, so a far shot misses by more than a near one. The reaction
/// time is waited, once the climber is still and an arrow is loaded, before every shot. A wrong choice takes a
/// hold somewhere in reach above the climber instead of the one a careful player would pick.
/// </summary>
/// <param name="Name">The name the command line uses.</param>
/// <param name="AimSpreadPixels">Standard deviation of the aim error on each screen axis, for a hold at the range's centre.</param>
/// <param name="AimSpreadPerPixel">Standard deviation added per pixel of the hold's distance from the range's centre.</param>
/// <param name="ReactionSeconds">Mean wait before each shot.</param>
/// <param name="ReactionJitterSeconds">Spread of that wait (normal, cut at a fifth of the mean).</param>
/// <param name="WrongHoldChance">Chance that a shot goes for a hold chosen without care.</param>
/// <param name="FingerPixelsPerFrame">Fastest drag, in pixels per frame.</param>
public sealed record PlayerSkill(
    string Name,
    float AimSpreadPixels,
    float AimSpreadPerPixel,
    float ReactionSeconds,
    float ReactionJitterSeconds,
    float WrongHoldChance,
    float FingerPixelsPerFrame)
{
    /// <summary>First time with the game: slow, loose aim, and now and then a hold picked without looking.</summary>
    public static readonly PlayerSkill New = new("new", 10f, 0.15f, 0.9f, 0.3f, 0.08f, 18f);

    public static readonly PlayerSkill Casual = new("casual", 7f, 0.1f, 0.7f, 0.2f, 0.04f, 24f);

    public static readonly PlayerSkill Skilled = new("skilled", 4f, 0.06f, 0.5f, 0.15f, 0.01f, 32f);

    /// <summary>Knows the game: quick, steady aim, never a careless hold.</summary>
    public static readonly PlayerSkill Expert = new("expert", 2f, 0.03f, 0.35f, 0.1f, 0f, 40f);

    /// <summary>Every skill, from the weakest to the strongest.</summary>
    public static IReadOnlyList<PlayerSkill> All { get; } = [New, Casual, Skilled, Expert];

    /// <summary>The skill named <paramref name="name"/> (any case), or null.</summary>
    public static PlayerSkill? Named(string name) =>
        All.FirstOrDefault(skill => string.Equals(skill.Name, name?.Trim(), StringComparison.OrdinalIgnoreCase));

    /// <summary>The aim spread for a hold <paramref name="distancePixels"/> from the range's centre.</summary>
    public float SpreadFor(float distancePixels) => AimSpreadPixels + (AimSpreadPerPixel * MathF.Max(distancePixels, 0f));
}
