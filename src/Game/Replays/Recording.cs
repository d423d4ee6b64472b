namespace Cragshot.Game.Replays;

/// <summary>A run's input, frame by frame, with what it needs to be played again.</summary>
public sealed record Recording(RecordingHeader Header, IReadOnlyList<InputFrame> Frames);
