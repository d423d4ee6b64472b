using Brimvale.Internal.Configuration;
using Cragshot.Engine.Core;
using Cragshot.Engine.Platform;
using InternalAdvertisementManager = Brimvale.Internal.Advertisement.AdvertisementManager;
using InternalAnalyticsManager = Brimvale.Internal.Analytics.AnalyticsManager;
using InternalCrossPromoManager = Brimvale.Internal.CrossPromo.CrossPromoManager;

namespace Brimvale.Internal;

/// <summary>
/// The SDK's configuration assets and internal managers. They are made on first use, once per
/// runtime: the analytics dispatcher, the advertisement manager (without an implementation), then the
/// configuration "BrimvaleSettings" and the constants "BrimvaleConstants" (defaults when missing).
/// </summary>
public static class BrimvaleInternal
{
    public const string ConfigurationResource = "BrimvaleSettings";
    public const string ConstantsResource = "BrimvaleConstants";

    private static readonly RuntimeLocal<Holder?> holder = new();

    public static GameInfos? ConfigurationObject
    {
        get => State.ConfigurationObject;
        set => State.ConfigurationObject = value;
    }

    public static BrimvaleCustomConstants ConfigurationConstants
    {
        get => State.ConfigurationConstants ?? new BrimvaleCustomConstants();
        set => State.ConfigurationConstants = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static InternalAdvertisementManager Advertisement
    {
        get => State.Advertisement!;
        set => State.Advertisement = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static InternalAnalyticsManager Analytics
    {
        get => State.Analytics!;
        set => State.Analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Set by the cross-promotion component when it is enabled; none before.</summary>
    public static InternalCrossPromoManager? CrossPromo
    {
        get => State.CrossPromo;
        set => State.CrossPromo = value;
    }

    private static Holder State
    {
        get
        {
            var state = holder.Value;
            if (state is null)
            {
                // Stored before it is filled: the managers made below read the configuration through
                // this class while it is still empty.
                state = new Holder();
                holder.Value = state;
                state.Fill();
            }

            return state;
        }
    }

    private sealed class Holder
    {
        public GameInfos? ConfigurationObject { get; set; }

        public BrimvaleCustomConstants? ConfigurationConstants { get; set; }

        public InternalAdvertisementManager? Advertisement { get; set; }

        public InternalAnalyticsManager? Analytics { get; set; }

        public InternalCrossPromoManager? CrossPromo { get; set; }

        public void Fill()
        {
            Analytics = new InternalAnalyticsManager();
            Advertisement = new InternalAdvertisementManager();
            ConfigurationObject = Resources.Load<GameInfos>(ConfigurationResource);
            ConfigurationConstants = Resources.Load<BrimvaleCustomConstants>(ConstantsResource) ?? new BrimvaleCustomConstants();
        }
    }
}
