namespace Cragshot.Engine.Mathematics;

/// <summary>
/// Piecewise cubic Hermite curve through keys sorted by time. Outside the keys it holds the first
/// or last value. Evaluation is allocation-free so curves can drive per-frame animation.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys;

    public AnimationCurve()
    {
        _keys = new List<Keyframe>();
    }

    public AnimationCurve(params ReadOnlySpan<Keyframe> keys)
    {
        _keys = new List<Keyframe>(keys.Length);
        ReplaceKeys(keys);
    }

    /// <summary>A copy of the keys in time order; assigning replaces them (and sorts the new ones).</summary>
    public Keyframe[] Keys
    {
        get => _keys.ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ReplaceKeys(value);
        }
    }

    public int KeyCount => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Time between the first and the last key; 0 with fewer than two keys.</summary>
    public float Length => _keys.Count < 2 ? 0f : _keys[^1].Time - _keys[0].Time;

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>
    /// Inserts the key in time order and returns its index, or -1 (curve unchanged) when a key at
    /// that exact time already exists or the time is not a number.
    /// </summary>
    public int AddKey(Keyframe key)
    {
        if (float.IsNaN(key.Time))
        {
            return -1;
        }

        int index = FindInsertIndex(key.Time);
        if (index > 0 && _keys[index - 1].Time == key.Time)
        {
            return -1;
        }

        _keys.Insert(index, key);
        return index;
    }

    /// <summary>Replaces the key at index and returns its new index after re-sorting (-1 on a time clash).</summary>
    public int MoveKey(int index, Keyframe key)
    {
        var previous = _keys[index];
        _keys.RemoveAt(index);
        int newIndex = AddKey(key);
        if (newIndex < 0)
        {
            _keys.Insert(index, previous);
        }

        return newIndex;
    }

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    public void ClearKeys() => _keys.Clear();

    public float Evaluate(float time)
    {
        int count = _keys.Count;
        if (count == 0)
        {
            return 0f;
        }

        var first = _keys[0];
        // Written as a negated comparison so a NaN time also takes the first value.
        if (!(time > first.Time))
        {
            return first.Value;
        }

        var last = _keys[count - 1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        int right = FindInsertIndex(time);
        var left = _keys[right - 1];
        var next = _keys[right];
        return Hermite(left, next, time);
    }

    private static float Hermite(Keyframe left, Keyframe right, float time)
    {
        float span = right.Time - left.Time;
        if (float.IsInfinity(left.OutTangent) || float.IsInfinity(right.InTangent))
        {
            return left.Value;
        }

        float s = (time - left.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * left.Value
            + h10 * left.OutTangent * span
            + h01 * right.Value
            + h11 * right.InTangent * span;
    }

    /// <summary>First index whose key time is greater than time (binary search over the sorted keys).</summary>
    private int FindInsertIndex(float time)
    {
        int low = 0;
        int high = _keys.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (_keys[mid].Time <= time)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        return low;
    }

    private void ReplaceKeys(ReadOnlySpan<Keyframe> keys)
    {
        _keys.Clear();
        foreach (var key in keys)
        {
            // A NaN time has no place in the order and would break the binary search.
            if (!float.IsNaN(key.Time))
            {
                _keys.Add(key);
            }
        }

        SortKeys();
    }

    private void SortKeys()
    {
        // Insertion sort: stable, and key lists are short and usually already ordered.
        for (int i = 1; i < _keys.Count; i++)
        {
            var key = _keys[i];
            int j = i - 1;
            while (j >= 0 && _keys[j].Time > key.Time)
            {
                _keys[j + 1] = _keys[j];
                j--;
            }

            _keys[j + 1] = key;
        }
    }

    public AnimationCurve Clone()
    {
        var copy = new AnimationCurve();
        copy._keys.AddRange(_keys);
        return copy;
    }

    /// <summary>Straight line from (t0, v0) to (t1, v1); a single key when the times coincide.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }

        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>S-shaped curve with flat ends; a single key when the times coincide.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }

        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, value));
        }

        return new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));
    }
}
