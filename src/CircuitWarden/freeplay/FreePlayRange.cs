namespace CircuitWarden.FreePlay;

/// <summary>A range of fewest moves, both ends included; an empty range (no board of the settings falls in it) is not offered.</summary>
public readonly record struct FreePlayRange(int Min, int Max, bool Offered)
{
    public bool Contains(int moves) => Offered && moves >= Min && moves <= Max;

    /// <summary>"4-6 moves", "1 move", or "none" when the settings deal no such board.</summary>
    public string Text => !Offered ? "none" : Min == Max ? Min + (Min == 1 ? " move" : " moves") : Min + "-" + Max + " moves";
}
