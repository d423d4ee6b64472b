using System.Numerics;
using Cragshot.Engine.Input;

namespace Cragshot.Game.Replays;

/// <summary>Everything the player gave the game in one frame: the real time it took, the fingers down, the keys and mouse buttons held.</summary>
public sealed class InputFrame
{
    public const int MaxFingers = 10;

    /// <summary>Real seconds of this frame, as the host measured them.</summary>
    public double Dt { get; set; }

    /// <summary>Bit i set while finger i is down.</summary>
    public int Fingers { get; set; }

    /// <summary>Bit i set in the frame finger i was lifted; its position is where it was lifted.</summary>
    public int Lifted { get; set; }

    /// <summary>Positions of the fingers that are down or were lifted this frame, in pixels from the lower-left corner.</summary>
    public Vector2[] Positions { get; } = new Vector2[MaxFingers];

    /// <summary>Held keys, in key order.</summary>
    public List<Key> Keys { get; } = new();

    /// <summary>Bit b set while mouse button b is held.</summary>
    public int MouseButtons { get; set; }

    public Vector2 MousePosition { get; set; }

    public bool PadConnected { get; set; }

    public int PadButtons { get; set; }

    public Vector2 PadStick { get; set; }

    public float PadTrigger { get; set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public bool IsDown(int finger) => (Fingers & (1 << finger)) != 0;

    public bool IsLifted(int finger) => (Lifted & (1 << finger)) != 0;

    public bool SameFingers(InputFrame other)
    {
        if (Fingers != other.Fingers || Lifted != other.Lifted)
        {
            return false;
        }

        for (var i = 0; i < MaxFingers; i++)
        {
            if ((IsDown(i) || IsLifted(i)) && Positions[i] != other.Positions[i])
            {
                return false;
            }
        }

        return true;
    }

    public bool SameKeys(InputFrame other) => Keys.SequenceEqual(other.Keys);

    public bool SamePad(InputFrame other)
        => PadConnected == other.PadConnected && PadButtons == other.PadButtons && PadStick == other.PadStick && PadTrigger == other.PadTrigger;
}
