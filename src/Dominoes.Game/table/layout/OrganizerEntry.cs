using System.Numerics;

namespace dominoes.table;

/// <summary>One laid-out tile; the table holder rewrites its angle when it turns it into screen terms.</summary>
public sealed class OrganizerEntry : IOrganizerEntry
{
    public OrganizerEntry(string id, Vector2 position, float angle)
    {
        Id = id;
        Position = position;
        Angle = angle;
    }

    public string Id { get; }

    public Vector2 Position { get; set; }

    public float Angle { get; set; }

    public override string ToString() => $"{Id} at ({Position.X:0.##}, {Position.Y:0.##}) {Angle:0.#}°";
}
