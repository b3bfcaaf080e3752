namespace Brindlefen.Core.Common;

/// <summary>A number clamped to [0, maximum] that remembers by how much the last value overflowed.</summary>
public class BaseProperty
{
    private float finalValue;
    private float maxValue;
    private float negativeOverflow;
    private float positiveOverflow;

    public BaseProperty(float iInitValue, float iMaxValue)
    {
        // Must precede the FinalValue assignment, whose setter clamps against it: with a maximum
        // still 0, a positive start would become 0.
        maxValue = iMaxValue;
        FinalValue = iInitValue;
    }

    public float FinalValue
    {
        get => finalValue;
        set
        {
            // Clearing both first leaves at most one nonzero: with maximum 10, assigning 13 stores
            // 10 and overflow 3.
            negativeOverflow = 0;
            positiveOverflow = 0;
            if (value < 0)
            {
                negativeOverflow = -value;
                value = 0;
            }
            else if (value > maxValue)
            {
                positiveOverflow = value - maxValue;
                value = maxValue;
            }

            finalValue = value;
        }
    }

    public float MaxValue => maxValue;

    public float NegativeOverflow => negativeOverflow;

    public float PositiveOverflow => positiveOverflow;

    /// <summary>Moves the maximum by <paramref name="iChangeValue"/>, never above <paramref name="iMaxValue"/> nor below 1.</summary>
    public void ResetMaxValue(float iChangeValue, float iMaxValue, bool iNotChg)
    {
        maxValue = Math.Max(1, Math.Min(iMaxValue, maxValue + iChangeValue));
        if (iChangeValue > 0)
        {
            if (!iNotChg)
            {
                // The value grows along with the maximum: 5 of 10 changed by 3 becomes 8 of 13, if
                // iMaxValue allows.
                finalValue = Math.Min(iMaxValue, finalValue + iChangeValue);
            }
        }
        else if (iChangeValue < 0 && maxValue < finalValue)
        {
            finalValue = maxValue;
        }
    }
}
