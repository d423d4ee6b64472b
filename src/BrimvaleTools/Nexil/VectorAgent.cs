/*
 * Splits a vector field into one number box per component and joins them again on edit. Load fills
 * the boxes and subscribes Compile to each one's onEdit; Compile then rebuilds the vector and
 * passes it to Edit. The count set by Load decides which vector type is written back.
 */
using System.Numerics;

namespace BrimvaleTools.Nexil;

/// <summary>Two or three number boxes for a 2D or 3D vector; editing any box writes the whole vector.</summary>
public sealed class VectorAgent : Agent
{
    public InputFieldAgent[] inputs = [];
    public float x;
    public float y;
    public float z;
    public int count = 2;

    public void Clear()
    {
        foreach (var input in inputs)
        {
            input.GameObject.SetActive(false);
        }

        x = y = z = 0f;
    }

    public override void Load()
    {
        Clear();
        base.Load();
        float[] parts;
        switch (Value())
        {
            case Vector2 v2:
                count = 2;
                parts = [v2.X, v2.Y];
                break;
            case Vector3 v3:
                count = 3;
                parts = [v3.X, v3.Y, v3.Z];
                break;
            default:
                // For other values, including null, the boxes stay hidden, as Clear left them.
                return;
        }

        for (var k = 0; k < parts.Length && k < inputs.Length; k++)
        {
            var input = inputs[k];
            input.GameObject.SetActive(true);
            input.input?.SetTextWithoutNotify(AgentValues.Text(parts[k]));
            input.value = parts[k];
            // Without this, each further Load would add Compile once more and one edit would write
            // several times.
            input.onEdit.RemoveAllListeners();
            input.onEdit.AddListener(Compile);
            input.linked = true;
            input.Load();
        }

        x = parts[0];
        y = parts[1];
        z = parts.Length > 2 ? parts[2] : 0f;
    }

    public void Compile()
    {
        // A box without a float keeps the component's last value.
        x = inputs.Length > 0 && inputs[0].value is float fx ? fx : x;
        y = inputs.Length > 1 && inputs[1].value is float fy ? fy : y;
        if (inputs.Length > 2 && inputs[2].GameObject.ActiveSelf && inputs[2].value is float fz)
        {
            z = fz;
        }

        Edit(count == 3 ? new Vector3(x, y, z) : new Vector2(x, y));
    }
}
