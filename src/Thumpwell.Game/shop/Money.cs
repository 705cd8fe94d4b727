namespace Thumpwell;

/// <summary>An amount of money kept to whole cents, halves rounded away from zero.</summary>
public readonly struct Money : IEquatable<Money>
{
    public Money(decimal value)
    {
        Value = Math.Round(value, 2, MidpointRounding.AwayFromZero);
    }

    public decimal Value { get; }

    public static implicit operator Money(decimal value) => new(value);

    public static implicit operator decimal(Money money) => money.Value;

    public bool Equals(Money other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is Money other && Equals(other);

    public override int GetHashCode() => Value.GetHashCode();

    public static bool operator ==(Money left, Money right) => left.Equals(right);

    public static bool operator !=(Money left, Money right) => !left.Equals(right);

    public override string ToString() => Value.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
}
