/*
 * Lets the user pick an enum value from a drop-down. Load fills the list from the field's enum
 * type, or from a type and values set beforehand when there is no such field, and selects the
 * current value. A choice then runs DropEdit, which turns the list position back into an enum
 * value, so options and values must keep the same order.
 */
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;

namespace BrimvaleTools.Nexil;

/// <summary>A drop-down list of an enumeration's values.</summary>
public sealed class DropAgent : Agent
{
    public const float OptionHeight = 100f;

    public Dropdown? dropdown;

    /// <summary>The opened list's rectangle, when the list is built ahead.</summary>
    public RectTransform? content;

    /// <summary>
    /// MethodAgent presets both of these for a parameter; Load replaces them when the control
    /// follows an enum field.
    /// </summary>
    public Type? type;
    public Array? values;

    public override void Load()
    {
        base.Load();
        if (dropdown is null)
        {
            return;
        }

        dropdown.ClearOptions();
        dropdown.OnValueChanged.RemoveAllListeners();
        if (Valid() && Field() is { FieldType.IsEnum: true } info)
        {
            type = info.FieldType;
            values = SortedValues(type);
        }

        var count = values?.Length ?? 0;
        if (values is not null && type is not null)
        {
            var names = new List<string>(count);
            foreach (var option in values)
            {
                names.Add(Enum.GetName(type, option) ?? AgentValues.Text(option));
            }

            dropdown.AddOptions(names);
            dropdown.OnValueChanged.AddListener(_ => DropEdit());
        }

        // Three values give a list 300 high, one OptionHeight for each.
        dropdown.ListHeight = OptionHeight * count;
        dropdown.ItemHeight = OptionHeight;
        content?.SetSizeWithCurrentAnchors(RectAxis.Vertical, OptionHeight * count);

        // The list opens on the value the field holds now, which is what a user expects to see ticked.
        var current = Valid() ? Value() : value;
        // IndexOf gives -1 for a number the enum does not define, such as combined flags, and Max
        // turns that into the first option.
        var index = values is null || current is null ? 0 : Math.Max(Array.IndexOf(values, current), 0);
        // Set without notifying, so that opening the control does not run DropEdit and write to
        // the field.
        dropdown.SetValueWithoutNotify(index);
    }

    public void DropEdit()
    {
        if (dropdown is not null && values is not null && dropdown.Value >= 0 && dropdown.Value < values.Length)
        {
            Edit(values.GetValue(dropdown.Value));
        }
    }

    /// <summary>The values of an enumeration in ascending numeric order.</summary>
    public static Array SortedValues(Type enumType)
    {
        // The runtime orders enum values as unsigned numbers, so -1, 0, 1 arrives as 0, 1, -1.
        // Sorting as decimal, which holds the full long and ulong ranges, puts -1 first.
        var raw = Enum.GetValuesAsUnderlyingType(enumType);
        var ordered = new List<(decimal Number, object Value)>();
        foreach (var number in raw)
        {
            ordered.Add((Convert.ToDecimal(number, System.Globalization.CultureInfo.InvariantCulture), Enum.ToObject(enumType, number)));
        }

        ordered.Sort((a, b) => a.Number.CompareTo(b.Number));
        var result = Array.CreateInstance(enumType, ordered.Count);
        for (var i = 0; i < ordered.Count; i++)
        {
            result.SetValue(ordered[i].Value, i);
        }

        return result;
    }
}
