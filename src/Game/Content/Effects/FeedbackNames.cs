namespace Cragshot.Game.Content.Effects;

/// <summary>The names the game plays feedbacks by; compared exactly (note the lower-case "onWin").</summary>
public static class FeedbackNames
{
    public const string OnArrowSpawn = "OnArrowSpawn";
    public const string OnArrowPlaced = "OnArrowPlaced";
    public const string OnTouchedObstacle = "OnTouchedObstacle";
    public const string OnTouchedTrap = "OnTouchedTrap";
    public const string OnDeath = "OnDeath";
    public const string OnFinishPositionReached = "OnFinishPositionReached";
    public const string OnWin = "onWin";

    /// <summary>A star of the win screen lights up.</summary>
    public const string OnStar = "OnStar";

    /// <summary>An arrow leaves the bow.</summary>
    public const string OnArrowShot = "OnArrowShot";

    /// <summary>The chests at the finish open.</summary>
    public const string OnChestOpen = "OnChestOpen";

    /// <summary>A shot did not become a hold the climber takes (out of reach, blocked, or off the wall).</summary>
    public const string OnArrowMissed = "OnArrowMissed";

    /// <summary>The loss is shown: the screen flashes and the fail card drops in.</summary>
    public const string OnLevelFailed = "OnLevelFailed";

    /// <summary>A button or a switch was pressed.</summary>
    public const string OnButtonPress = "OnButtonPress";

    /// <summary>The win screen's coins burst out of the claim button.</summary>
    public const string OnCoinsFly = "OnCoinsFly";

    /// <summary>One of those coins reached the purse.</summary>
    public const string OnCoinLanded = "OnCoinLanded";

    /// <summary>Every authored name, in the order the demonstration screen lists them.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        OnArrowSpawn, OnArrowShot, OnArrowPlaced, OnTouchedObstacle, OnTouchedTrap, OnDeath, OnFinishPositionReached, OnChestOpen, OnWin, OnStar, OnArrowMissed, OnLevelFailed, OnButtonPress, OnCoinsFly, OnCoinLanded,
    ];
}
