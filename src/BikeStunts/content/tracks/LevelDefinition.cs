namespace BikeStunts.content.tracks;

/// <summary>
/// A level's track as data: its look and the pieces and props from the start to the finish gate, in riding
/// order. Definitions are written as a chain of calls that reads like a description of the ride; the one
/// <see cref="TrackBuilder"/> turns any of them into the level's objects.
/// </summary>
public sealed class LevelDefinition
{
    readonly List<TrackPiece> pieces = new();

    public int Id { get; }
    public LevelStyle Style { get; }
    /// <summary>Deck width at the start, metres.</summary>
    public float StartWidth { get; }
    /// <summary>Low curbs along both deck edges that turn back a bicycle drifting onto them (the teaching levels).</summary>
    public bool Curbs { get; }
    public IReadOnlyList<TrackPiece> Pieces => pieces;
    /// <summary>What the track is about, for whoever edits it; the builder reads none of it.</summary>
    public string Note { get; set; } = "";
    /// <summary>The name a player gave the track ("" for the shipped levels, whose names are the catalog's).</summary>
    public string Name { get; set; } = "";
    /// <summary>The track's own countdown in whole seconds; 0: none (a level's countdown is the catalog's).</summary>
    public int Countdown { get; set; }

    public LevelDefinition(int id, LevelStyle style, float startWidth = 5f, bool curbs = false)
    {
        Id = id;
        Style = style;
        StartWidth = startWidth;
        Curbs = curbs;
    }

    LevelDefinition Add(TrackPiece p) { pieces.Add(p); return this; }

    /// <summary>Adds a piece or prop as read from a track file.</summary>
    public LevelDefinition Append(TrackPiece p) => Add(p);

    /// <summary>A definition of its own with the same pieces (they are records, so shared safely).</summary>
    public LevelDefinition Copy()
    {
        var c = new LevelDefinition(Id, Style, StartWidth, Curbs) { Note = Note, Name = Name, Countdown = Countdown };
        c.pieces.AddRange(pieces);
        return c;
    }

    /// <summary>The same track under another level id (which also seeds its scenery).</summary>
    public LevelDefinition WithId(int id)
    {
        var c = new LevelDefinition(id, Style, StartWidth, Curbs) { Note = Note, Name = Name, Countdown = Countdown };
        c.pieces.AddRange(pieces);
        return c;
    }

    // --- Pieces ---
    public LevelDefinition Straight(float length, float width = 0, float speed = 0) => Add(new(PieceKind.Straight) { Length = length, Width = width, Speed = speed });
    /// <summary>A smooth slope: eases in and out so the bicycle meets no kink.</summary>
    public LevelDefinition Ramp(float length, float rise, float speed = 0) => Add(new(PieceKind.Ramp) { Length = length, Rise = rise, Speed = speed });
    /// <summary>A turn of <paramref name="angle"/> degrees (positive right) on a radius, its deck banked towards the inside.</summary>
    public LevelDefinition Curve(float angle, float radius, float bank = 0, float speed = 0) => Add(new(PieceKind.Curve) { Angle = angle, Radius = radius, Bank = bank, Speed = speed });
    /// <summary>A launch ramp up to a lip, open air, then a landing ramp back down to the deck.</summary>
    public LevelDefinition Kicker(float height, float gap, float speed, float length = 5f) => Add(new(PieceKind.Kicker) { Height = height, Gap = gap, Speed = speed, Length = length });
    /// <summary>A narrow plank with tapered ends.</summary>
    public LevelDefinition Beam(float length, float width = 0.8f, float speed = 0) => Add(new(PieceKind.Beam) { Length = length, Width = width, Speed = speed });
    public LevelDefinition Bumps(float length, int count, float height = 0.15f, float speed = 0) => Add(new(PieceKind.Bumps) { Length = length, Count = count, Height = height, Speed = speed });
    /// <summary>Steps down (negative <paramref name="stepHeight"/> would climb, which no bicycle can).</summary>
    public LevelDefinition Stairs(int steps, float stepHeight = 0.12f, float stepLength = 0.9f, float speed = 0) => Add(new(PieceKind.Stairs) { Count = steps, Height = stepHeight, Length = stepLength, Speed = speed });

    // --- Props at the cursor ---
    /// <summary>A low blocking wall across the deck ("HurdleBlock"): hop it, or ride into it and crash.</summary>
    public LevelDefinition Wall(float height = 0.35f) => Add(new(PieceKind.Wall) { Height = height });
    /// <summary>A trigger with a stack of loose pieces ("Hurdle") that scatter when ridden through.</summary>
    public LevelDefinition HurdleStack(int count = 6) => Add(new(PieceKind.HurdleStack) { Count = count });
    /// <summary>A dog ("MovingHurdle") pacing across the deck at <paramref name="speed"/> metres per 1/60 s frame.</summary>
    public LevelDefinition Dog(float speed = 0.03f, float span = 0) => Add(new(PieceKind.Dog) { Speed = speed, Width = span });
    /// <summary>A spinning bar ("MovingHurdle") on one side of the deck; the rider keeps to the other side.</summary>
    public LevelDefinition Spinner(float offset, float radius = 1.6f, float degreesPerSecond = 90f) => Add(new(PieceKind.Spinner) { Offset = offset, Radius = radius, Angle = degreesPerSecond });
    public LevelDefinition CheckPoint() => Add(new(PieceKind.CheckPoint));
    /// <summary>A warning sign on both sides of the deck for what comes next: a wall to hop, or a kicker.</summary>
    public LevelDefinition Sign(SignSymbol symbol = SignSymbol.Hop) => Add(new(PieceKind.Sign) { Count = (int)symbol });
}
