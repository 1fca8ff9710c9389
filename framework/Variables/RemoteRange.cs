using System.Globalization;

namespace ZR.Variables;

/// <summary>
/// The remote numbers that a value's readers can use: finite, from <see cref="Min"/> to
/// <see cref="Max"/>. A value declares it where it is made, and the remote reader refuses
/// anything outside it, so no use of the value has to check again.
/// </summary>
public readonly record struct RemoteRange(double Min, double Max)
{
    /// <summary>Any finite number.</summary>
    public static readonly RemoteRange Finite = new(double.MinValue, double.MaxValue);

    public bool Accepts(double value) => double.IsFinite(value) && value >= Min && value <= Max;

    public override string ToString() => this == Finite
        ? "a finite number"
        : string.Create(CultureInfo.InvariantCulture, $"a number from {Min:G} to {Max:G}");
}
