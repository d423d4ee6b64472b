/*
 * Turns one method of a live component into a row of argument editors plus a run button. Load
 * fills a list with one starting argument per parameter and, where the type has an editor,
 * instantiates a panel template whose edits overwrite that list slot. Execute later passes the
 * list to the method by reflection, so the list must keep the count and order of the parameters.
 * Tick keeps the formatted caption on the name label, using the panel's current sizes.
 */
using System.Numerics;
using System.Reflection;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Layout;
using Cragshot.Engine.UserInterface.Widgets;

namespace BrimvaleTools.Nexil;

/// <summary>
/// A marked method: one sub-control per parameter (starting on its default) and a button that calls the
/// method with them. A method control never removes itself.
/// </summary>
public sealed class MethodAgent : Agent
{
    public Button? executeButton;

    /// <summary>The arguments of the next call, in parameter order.</summary>
    public List<object?> parametorObjects = [];

    public string description = string.Empty;

    private MethodInfo? method;
    /// <summary>
    /// The caption last written by Tick; empty means it must be built again.
    /// </summary>
    private string shownName = string.Empty;

    /// <summary>
    /// The manager has to be set before this call: without a panel no sub-controls are created, and
    /// the method can only be run with its starting arguments.
    /// </summary>
    public void Load(MethodInfo method, Component component, Nexil.CommandAttribute marker)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(marker);
        this.method = method;
        parametorObjects.Clear();
        target = component;
        field = method.Name;
        description = marker.description ?? string.Empty;

        var parameters = method.GetParameters();
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            // Added before the sub-control is created, because CreateSubControl reads this slot,
            // and added even when the type gets no control, so the argument count still matches
            // the method.
            parametorObjects.Add(StartingArgument(parameter));
            if (CreateSubControl(parameter.ParameterType, i) is { } sub)
            {
                // A for loop shares one variable among its lambdas; without this copy, each
                // listener would later index with the final count, one past the end of the list.
                var index = i;
                // Edit stores the new value before it raises onEdit, so the listener can read it
                // from the sub-control.
                sub.onEdit.AddListener(() => parametorObjects[index] = sub.value);
                sub.Load();
                if (sub is ToggleAgent { niceToggle: { } toggle })
                {
                    toggle.Initialize(parametorObjects[i] is true);
                    toggle.p = toggle.position;
                }

                // Sub-controls have no target, so the base Tick would have the panel destroy them
                // if they were not linked.
                sub.linked = true;
                sub.field = parameter.Name ?? "arg" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (sub.noon is not null)
                {
                    sub.noon.Text = sub.field;
                }
            }
        }

        base.Load();
        if (executeButton is not null)
        {
            executeButton.Transform.SetAsLastSibling();
            executeButton.OnClick.RemoveAllListeners();
            executeButton.OnClick.AddListener(Execute);
        }

        // The watch button stays at the row's far end, after the arguments and the run button.
        watchButton?.Transform.SetAsLastSibling();
    }

    /// <summary>Calls the method with the current arguments; whatever it throws goes to the log, never into the frame.</summary>
    public void Execute()
    {
        if (method is null || !Valid())
        {
            Log.Error($"[Nexil] {field} can not be called: its component is gone.");
            return;
        }

        try
        {
            // The list is copied into a new array, so a ref or out result does not come back into
            // the controls. Reflection wraps what the method itself throws, hence the unwrapping
            // below; a mismatched argument, such as a float for an int parameter, raises
            // ArgumentException instead.
            method.Invoke(target, [.. parametorObjects]);
        }
        catch (TargetInvocationException exception) when (exception.InnerException is not null)
        {
            Log.Error($"[Nexil] {target!.GetType().Name}.{field} failed: {exception.InnerException.GetType().Name}: {exception.InnerException.Message}");
            Log.Exception(exception.InnerException, target);
        }
        catch (Exception exception) when (exception is ArgumentException or TargetParameterCountException or MemberAccessException)
        {
            Log.Error($"[Nexil] {target!.GetType().Name}.{field} can not be called with these arguments: {exception.Message}");
        }
    }

    /// <summary>
    /// Replaces the base behaviour entirely: that would reset the label to the bare name and remove
    /// the control once its component is gone. Text is rebuilt only after an invalidation or when
    /// something else changed the label, as the base Load does.
    /// </summary>
    public override void Tick()
    {
        if (noon is null || Panel is not { } panel)
        {
            return;
        }

        var settings = panel.settings;
        if (shownName.Length == 0 || noon.Text != shownName)
        {
            shownName = "<size=" + Settings.SizeText(settings.HeaderSize) + ">" + field + "</size>\n<size="
                + Settings.SizeText(settings.ParagraphSize) + "><color=#808080>" + description + "</size>";
            noon.Text = shownName;
            KeepNameOnOneLine(settings.HeaderSize);
        }
    }

    /// <summary>The row gives the caption at least the width of the method's name, so a large panel size never splits the name.</summary>
    private void KeepNameOnOneLine(float headerSize)
    {
        if (noon?.GameObject.GetComponent<LayoutElement>() is not { } layout)
        {
            return;
        }

        var measurer = UserInterfaceSystem.For(Cragshot.Engine.Runtime.Current).TextMeasurer;
        // Measures the plain name without markup, rounds up and adds 2 units of slack: 81.3 gives
        // 84.
        layout.MinWidth = MathF.Ceiling(measurer.MeasureWidth(field, headerSize, false)) + 2f;
    }

    /// <summary>Rewrites the caption at the panel's current sizes on the next frame.</summary>
    public void InvalidateCaption() => shownName = string.Empty;

    /// <summary>The parameter's default, or the type's natural starting value when it declares none.</summary>
    public static object? StartingArgument(ParameterInfo parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (parameter.HasDefaultValue)
        {
            return parameter.DefaultValue;
        }

        var type = parameter.ParameterType;
        if (type == typeof(bool))
        {
            return false;
        }

        if (type == typeof(int))
        {
            return 0;
        }

        if (type == typeof(float))
        {
            return 0f;
        }

        if (type == typeof(string))
        {
            return "string";
        }

        if (type == typeof(Vector2))
        {
            return Vector2.Zero;
        }

        if (type == typeof(Vector3))
        {
            return Vector3.Zero;
        }

        if (type.IsEnum)
        {
            // Uses the same sorted list that the drop-down receives, so the starting argument is
            // its first entry; an enum without members starts at its zero value.
            var values = DropAgent.SortedValues(type);
            return values.Length > 0 ? values.GetValue(0) : Activator.CreateInstance(type);
        }

        // Other structs start as a default instance and other classes as null; a nullable such as
        // int? also yields null.
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }

    /// <summary>
    /// Returns null when there is no panel, no template for the type or no Agent on the template;
    /// the caller then leaves the starting argument in place. A double parameter, for example, has
    /// no editor and is passed as 0 unless it declares a default.
    /// </summary>
    private Agent? CreateSubControl(Type type, int index)
    {
        var panel = Panel;
        if (panel is null)
        {
            return null;
        }

        GameObject? template = type switch
        {
            _ when type == typeof(bool) => panel.toggleAgent,
            _ when type == typeof(float) || type == typeof(int) || type == typeof(string) => panel.fieldAgent,
            _ when type.IsEnum => panel.dropAgent,
            _ when type == typeof(Vector2) || type == typeof(Vector3) => panel.vectorAgent,
            _ => null,
        };
        if (template is null)
        {
            return null;
        }

        var created = Instantiate(template, Transform);
        created.SetActive(true);
        var sub = created.GetComponent<Agent>();
        if (sub is null)
        {
            return null;
        }

        panel.FitSubControl(sub);
        sub.manager = manager;
        sub.value = parametorObjects[index];
        switch (sub)
        {
            case InputFieldAgent { input: { } box }:
                // Shows the starting argument in culture-independent form, so 0.5 reads "0.5"
                // everywhere.
                box.SetTextWithoutNotify(AgentValues.Text(parametorObjects[index]));
                break;
            case DropAgent drop:
                // Set here so the type and choices are in place before the caller runs Load on the
                // control.
                drop.type = type;
                drop.values = DropAgent.SortedValues(type);
                break;
        }

        return sub;
    }
}
