namespace Brimvale.Internal.Services;

/// <summary>Receives the attribution service's answers.</summary>
public interface IAttributionReceiver
{
    void OnConversionDataReceived(IReadOnlyDictionary<string, string> conversionData);
}
