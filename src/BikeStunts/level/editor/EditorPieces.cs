/*
 * Holds one table, All, that ties each piece kind to its shown name, a ready-made starting piece
 * and the settings that may be changed, each with its range, step, getter and setter. TrackDraft
 * takes the starting piece from it when a piece is added and looks up the settings when one is
 * changed or stepped, while the add buttons address the table by position. Lookup by kind goes
 * through IndexOf, which scans the table, and Describe builds its text from the same entry. The
 * order of the entries, and of the settings inside them, therefore carries meaning for the
 * callers.
 */
using BikeStunts.content.tracks;

namespace BikeStunts.level.editor;

/// <summary>
/// Every piece and prop the track builder knows, as the editor shows it: its Chinese name, the piece a press of
/// its add button lays down, and the settings the player may change with their bounds.
/// </summary>
public static class EditorPieces
{
    public sealed record Entry(PieceKind Kind, string Name, TrackPiece Fresh, PieceParameter[] Parameters)
    {
        /// <summary>
        /// Compares by enum order, so every prop kind must come at or after Wall in PieceKind.
        /// TrackDraft.Fit makes the same comparison to pair pieces with the layout's props.
        /// </summary>
        public bool IsProp => Kind >= PieceKind.Wall;
    }

    /// <summary>
    /// The setter returns a changed copy through "with", so the piece passed in, such as an entry's
    /// Fresh, keeps its values. Describe matches the label 长度 by its text, so renaming it here
    /// changes how the piece list reads.
    /// </summary>
    static PieceParameter Length(float min, float max, float step = 1f) =>
        new("长度", "米", min, max, step, p => p.Length, (p, v) => p with { Length = v });

    /// <summary>The speed a rider should hold there; 0 lets the builder choose for the kind.</summary>
    static PieceParameter Speed() =>
        new("建议速度", "km/h", 5, 60, 1, p => p.Speed, (p, v) => p with { Speed = v }) { ZeroAllowed = true };

    /// <summary>
    /// OnAddClick takes a position in this array, and TrackDraft.Set and Step take a position in
    /// Parameters, so reordering either changes what a button acts on. The first two parameters are
    /// also the ones Describe shows. Where ZeroAllowed is set, 0 lies outside the range and is
    /// still kept: a straight's width is either 0 or 2 to 20.
    /// </summary>
    public static readonly Entry[] All =
    [
        new(PieceKind.Straight, "直道", new TrackPiece(PieceKind.Straight) { Length = 20 },
        [
            Length(1, 300),
            new("宽度", "米", 2, 20, 0.5f, p => p.Width, (p, v) => p with { Width = v }) { ZeroAllowed = true, ZeroText = "不变" },
            Speed(),
        ]),
        new(PieceKind.Ramp, "坡道", new TrackPiece(PieceKind.Ramp) { Length = 20, Rise = 3 },
        [
            Length(2, 300),
            new("高差", "米", -40, 40, 0.5f, p => p.Rise, (p, v) => p with { Rise = v }),
            Speed(),
        ]),
        new(PieceKind.Curve, "弯道", new TrackPiece(PieceKind.Curve) { Angle = 45, Radius = 30 },
        [
            new("角度", "°", -180, 180, 5, p => p.Angle, (p, v) => p with { Angle = v }) { SkipZero = true },
            new("半径", "米", 5, 300, 1, p => p.Radius, (p, v) => p with { Radius = v }),
            new("倾斜", "°", -30, 30, 1, p => p.Bank, (p, v) => p with { Bank = v }),
            Speed(),
        ]),
        new(PieceKind.Kicker, "跳台", new TrackPiece(PieceKind.Kicker) { Height = 1, Gap = 4, Speed = 26, Length = 5 },
        [
            new("高度", "米", 0.2f, 5, 0.1f, p => p.Height, (p, v) => p with { Height = v }),
            new("间隙", "米", 0, 20, 0.5f, p => p.Gap, (p, v) => p with { Gap = v }),
            new("起跳速度", "km/h", 8, 60, 1, p => p.Speed, (p, v) => p with { Speed = v }),
            new("坡长", "米", 2, 20, 0.5f, p => p.Length, (p, v) => p with { Length = v }),
        ]),
        new(PieceKind.Beam, "独木桥", new TrackPiece(PieceKind.Beam) { Length = 12, Width = 0.8f },
        [
            Length(2, 150),
            new("宽度", "米", 0.3f, 4, 0.1f, p => p.Width, (p, v) => p with { Width = v }),
            Speed(),
        ]),
        new(PieceKind.Bumps, "颠簸", new TrackPiece(PieceKind.Bumps) { Length = 12, Count = 6, Height = 0.15f },
        [
            Length(2, 150),
            new("个数", "", 1, 60, 1, p => p.Count, (p, v) => p with { Count = (int)v }) { Whole = true },
            new("高度", "米", 0.05f, 0.6f, 0.05f, p => p.Height, (p, v) => p with { Height = v }),
            Speed(),
        ]),
        new(PieceKind.Stairs, "台阶", new TrackPiece(PieceKind.Stairs) { Count = 6, Height = 0.12f, Length = 0.9f },
        [
            new("级数", "", 1, 40, 1, p => p.Count, (p, v) => p with { Count = (int)v }) { Whole = true },
            new("每级高", "米", 0.05f, 0.4f, 0.01f, p => p.Height, (p, v) => p with { Height = v }),
            new("每级长", "米", 0.4f, 3, 0.1f, p => p.Length, (p, v) => p with { Length = v }),
            Speed(),
        ]),
        new(PieceKind.Wall, "墙", new TrackPiece(PieceKind.Wall) { Height = 0.35f },
        [
            new("高度", "米", 0.1f, 1.2f, 0.05f, p => p.Height, (p, v) => p with { Height = v }),
        ]),
        new(PieceKind.HurdleStack, "箱堆", new TrackPiece(PieceKind.HurdleStack) { Count = 6 },
        [
            new("箱数", "", 1, 12, 1, p => p.Count, (p, v) => p with { Count = (int)v }) { Whole = true },
        ]),
        new(PieceKind.Dog, "狗", new TrackPiece(PieceKind.Dog) { Speed = 0.03f },
        [
            new("速度", "", 0.01f, 0.1f, 0.005f, p => p.Speed, (p, v) => p with { Speed = v }),
            new("来回宽度", "米", 1, 30, 0.5f, p => p.Width, (p, v) => p with { Width = v }) { ZeroAllowed = true, ZeroText = "路宽" },
        ]),
        new(PieceKind.Spinner, "旋转臂", new TrackPiece(PieceKind.Spinner) { Offset = 1.2f, Radius = 1.6f, Angle = 90 },
        [
            new("偏移", "米", -15, 15, 0.1f, p => p.Offset, (p, v) => p with { Offset = v }),
            new("臂长", "米", 0.5f, 5, 0.1f, p => p.Radius, (p, v) => p with { Radius = v }),
            new("转速", "°/秒", -360, 360, 15, p => p.Angle, (p, v) => p with { Angle = v }) { SkipZero = true },
        ]),
        new(PieceKind.CheckPoint, "检查点", new TrackPiece(PieceKind.CheckPoint), []),
        new(PieceKind.Sign, "警示牌", new TrackPiece(PieceKind.Sign) { Count = (int)SignSymbol.Hop },
        [
            new("图案", "", 0, 1, 1, p => p.Count, (p, v) => p with { Count = (int)v }) { Whole = true, Names = ["跳跃", "跳台"] },
        ]),
    ];

    public static Entry Of(PieceKind kind) => All[IndexOf(kind)];

    /// <summary>
    /// A kind without an entry throws instead of giving -1, so a new PieceKind needs its entry in
    /// All before it can be added, described or changed.
    /// </summary>
    public static int IndexOf(PieceKind kind)
    {
        for (int i = 0; i < All.Length; i++) if (All[i].Kind == kind) return i;
        throw new ArgumentOutOfRangeException(nameof(kind), kind, "a kind the editor does not know");
    }

    /// <summary>A short line for the piece list: the name and its main settings ("弯道 45 ° 半径 30 米"); a setting left to the builder is not shown.</summary>
    public static string Describe(TrackPiece p)
    {
        var e = Of(p.Kind);
        var parts = new List<string> { e.Name };
        for (int i = 0; i < e.Parameters.Length && i < 2; i++)
        {
            var par = e.Parameters[i];
            // A skipped setting still uses up one of the two places: a straight of length 20 and
            // width 0 reads 直道 20 米, and its speed is not shown in the width's stead.
            if (par.ZeroAllowed && par.Get(p) == 0) continue;
            string v = par.Format(par.Get(p));
            // The "or" joins the two label patterns, not the conditions, so i == 0 applies to both
            // labels. Fresh bumps read 颠簸 12 米 个数 6, while a fresh kicker keeps both labels: 跳台 高度
            // 1 米 间隙 4 米.
            parts.Add(i == 0 && par.Label is "长度" or "角度" ? v : par.Label + " " + v);
        }
        return string.Join(" ", parts);
    }

    /// <summary>The looks by their Chinese names, in the order of <see cref="LevelStyle"/>.</summary>
    public static readonly string[] LookNames = ["天空岛", "峡谷", "屋顶", "霓虹夜", "冰原"];
}
