namespace Brimvale.Internal.Configuration;

/// <summary>Which platform record of <see cref="GameInfos"/> a service reads.</summary>
public enum ConfigType
{
    Ios = 0,
    Android = 1,
}
