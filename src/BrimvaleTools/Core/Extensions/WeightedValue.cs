namespace BrimvaleTools.Core.Extensions;

/// <summary>A value with its weight in a weighted random pick.</summary>
public sealed class WeightedValue<T>
{
    public WeightedValue()
    {
    }

    public WeightedValue(T value, float weight)
    {
        Value = value;
        this.weight = weight;
    }

    public T? Value { get; set; }

    public float weight;
}
