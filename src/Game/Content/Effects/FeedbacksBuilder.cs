using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;

namespace Cragshot.Game.Content.Effects;

/// <summary>Builds the scene's feedback player with the game's table, its effects container and its sound pool.</summary>
public static class FeedbacksBuilder
{
    public const int PoolSize = 5;

    public static Feedbacks Build()
    {
        var root = new GameObject("Feedbacks");
        var effects = new GameObject("Effects", root.Transform);
        var sounds = new GameObject("Audio Sources", root.Transform);
        var feedbacks = root.AddComponent<Feedbacks>();
        feedbacks.vfxContainer = effects.Transform;
        feedbacks.audioSourcesContainer = sounds.Transform;
        feedbacks.nbAudioSources = PoolSize;
        feedbacks.minSoundInterval = 0.1f;
        feedbacks.audioSourcePrefab = PoolMember();
        feedbacks.fxParams = FeedbackTable.Create();
        return feedbacks;
    }

    private static AudioSource PoolMember() => ContentCache.Current.Template("feedback-audio-source", static () =>
    {
        var template = GameObject.CreateTemplate("Feedback Audio Source");
        var source = template.AddComponent<AudioSource>();
        // The camera hangs about 11 units off the wall: keep wall hits at full volume and let only the pan follow them.
        source.MinDistance = 14f;
        source.MaxDistance = 60f;
        return template;
    }).GetComponent<AudioSource>()!;
}
