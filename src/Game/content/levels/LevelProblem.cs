namespace Kickroom.Game;

/// <summary>One fault of a level file: the file, the field (a path such as Rooms[1].Enemies[0].Kind) and why.</summary>
public sealed record LevelProblem(string File, string Field, string Reason)
{
    public override string ToString() => $"{File}: {Field}: {Reason}";
}
