using System.Collections.Immutable;
using BikeStunts.content.tracks;

namespace BikeStunts.level.editor;

/// <summary>
/// The track editor's model, with no window or scene: the track being edited (name, countdown, look, start width,
/// curbs and pieces), the selected piece, undo and redo, whether it differs from what was last saved and whether
/// the autopilot has proved it. Every change goes through <see cref="Apply"/>, which keeps the track one a track
/// file accepts (a setting past its bounds is brought inside them, a prop that would stand off the deck is moved
/// back onto it) and refuses a change that could not be saved.
/// </summary>
public sealed class TrackDraft
{
    /// <summary>Kept states back to the first; older ones fall away beyond this.</summary>
    public const int UndoDepth = 200;
    public const int MinCountdown = 15, MaxCountdown = 900, CountdownStep = 5;
    public const float MinStartWidth = 2f, MaxStartWidth = 20f;
    /// <summary>A new track's level: the place it takes among the twenty when ridden, which also seeds its scenery.</summary>
    public const int FreshLevel = 1;
    /// <summary>Pieces a track may hold; the file allows more, a player's track needs far fewer.</summary>
    public const int MaxPieces = 1000;

    readonly List<DraftState> undo = new();
    readonly List<DraftState> redo = new();
    DraftState saved;
    DraftState? proven;

    public DraftState State { get; private set; }
    /// <summary>The store's file the track was loaded from or last saved to (null: never saved).</summary>
    public string? File { get; private set; }
    /// <summary>The last change refused, for the status line (null when the last change went through).</summary>
    public string? Refusal { get; private set; }
    /// <summary>Counts every change of <see cref="State"/>, so the view knows when to build again.</summary>
    public int Version { get; private set; }

    public TrackDraft(DraftState state, string? file = null)
    {
        State = Fit(state);
        saved = State;
        File = file;
    }

    /// <summary>An empty deck: the start pad, a short straight and the finish.</summary>
    public static TrackDraft Empty(string name) =>
        new(new DraftState(name, 60, FreshLevel, LevelStyle.SkyIslands, 6f, false, [new TrackPiece(PieceKind.Straight) { Length = 20 }], 0));

    /// <summary>A copy of a shipped track, with that level's countdown; not yet saved.</summary>
    public static TrackDraft CopyOf(LevelDefinition level, int countdown, string name) =>
        new(new DraftState(name, Math.Clamp(countdown, MinCountdown, MaxCountdown), level.Id, level.Style,
            Math.Clamp(level.StartWidth, MinStartWidth, MaxStartWidth), level.Curbs, level.Pieces.ToImmutableList(), 0));

    /// <summary>A saved track as it was loaded from <paramref name="file"/> (the store's file name): nothing to save yet.</summary>
    public static TrackDraft Loaded(LevelDefinition track, string name, int countdown, string file) =>
        new(new DraftState(TrackNames.Clean(name) is { Length: > 0 } n ? n : "未命名赛道", Math.Clamp(countdown, MinCountdown, MaxCountdown), track.Id, track.Style,
            Math.Clamp(track.StartWidth, MinStartWidth, MaxStartWidth), track.Curbs, track.Pieces.ToImmutableList(), 0), file);

    public ImmutableList<TrackPiece> Pieces => State.Pieces;
    public int Selected => State.Selected;
    public TrackPiece? SelectedPiece => Selected >= 0 && Selected < Pieces.Count ? Pieces[Selected] : null;
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;
    /// <summary>The track differs from the file it came from, or from how it started when it was never saved.</summary>
    public bool HasUnsavedChanges => !State.SameTrack(saved);
    /// <summary>The file went (deleted from the store): the next save makes a new one.</summary>
    public void ForgetFile()
    {
        File = null;
        saved = saved with { Name = "\0" };
    }

    /// <summary>The autopilot finished this very track within its countdown.</summary>
    public bool IsVerified => proven != null && SameCourse(proven, State) && (ProofSeconds is not { } t || t <= State.Countdown);

    /// <summary>The same course: what is ridden, whatever the track is called and however long its clock runs.</summary>
    static bool SameCourse(DraftState a, DraftState b) =>
        a.Level == b.Level && a.Look == b.Look && a.StartWidth.Equals(b.StartWidth) && a.Curbs == b.Curbs && a.Pieces.SequenceEqual(b.Pieces);

    public LevelDefinition Definition() => State.ToDefinition();

    // --- Changes ---

    /// <summary>Adds a fresh piece of <paramref name="kind"/> after the selected one (at the end when none is) and selects it.</summary>
    public bool Add(PieceKind kind)
    {
        if (Pieces.Count >= MaxPieces) return Refuse($"一条赛道最多 {MaxPieces} 段");
        int at = Math.Clamp(Selected + 1, 0, Pieces.Count);
        return Apply(State with { Pieces = Pieces.Insert(at, EditorPieces.Of(kind).Fresh), Selected = at });
    }

    /// <summary>Removes the selected piece; the one before it is selected next. The last piece stays: a track needs one.</summary>
    public bool Remove()
    {
        if (SelectedPiece == null) return Refuse("没有选中的一段");
        if (Pieces.Count <= 1) return Refuse("赛道至少要有一段");
        int at = Selected;
        return Apply(State with { Pieces = Pieces.RemoveAt(at), Selected = Math.Max(0, at - 1) });
    }

    /// <summary>Moves the selected piece one place towards the start (−1) or the finish (+1); it stays selected.</summary>
    public bool Move(int by)
    {
        if (SelectedPiece is not { } p) return Refuse("没有选中的一段");
        int to = Selected + Math.Sign(by);
        if (by == 0 || to < 0 || to >= Pieces.Count) return false;
        return Apply(State with { Pieces = Pieces.RemoveAt(Selected).Insert(to, p), Selected = to });
    }

    /// <summary>Sets setting <paramref name="parameter"/> of the selected piece, kept inside its bounds.</summary>
    public bool Set(int parameter, float value)
    {
        if (SelectedPiece is not { } p) return Refuse("没有选中的一段");
        var pars = EditorPieces.Of(p.Kind).Parameters;
        if (parameter < 0 || parameter >= pars.Length) return false;
        var par = pars[parameter];
        var changed = par.Set(p, par.Clamp(value));
        if (changed == p) return false;
        return Apply(State with { Pieces = Pieces.SetItem(Selected, changed) });
    }

    /// <summary>Presses − (negative) or + on setting <paramref name="parameter"/> of the selected piece.</summary>
    public bool Step(int parameter, int steps)
    {
        if (SelectedPiece is not { } p) return Refuse("没有选中的一段");
        var pars = EditorPieces.Of(p.Kind).Parameters;
        if (parameter < 0 || parameter >= pars.Length) return false;
        var par = pars[parameter];
        return Set(parameter, par.Stepped(par.Get(p), steps));
    }

    /// <summary>Selects piece <paramref name="index"/> (−1: the start); not a change of the track, so not undone.</summary>
    public void Select(int index)
    {
        index = Math.Clamp(index, -1, Pieces.Count - 1);
        if (index == Selected) return;
        State = State with { Selected = index };
        Version++;
    }

    public bool SetName(string name)
    {
        name = TrackNames.Clean(name);
        if (name.Length == 0) return Refuse("名称不能为空");
        return Apply(State with { Name = name });
    }

    public bool StepCountdown(int steps) =>
        Apply(State with { Countdown = Math.Clamp(State.Countdown + steps * CountdownStep, MinCountdown, MaxCountdown) });

    public bool StepStartWidth(int steps) =>
        Apply(State with { StartWidth = Math.Clamp(MathF.Round((State.StartWidth + steps * 0.5f) * 2) / 2, MinStartWidth, MaxStartWidth) });

    public bool StepLook(int steps)
    {
        int n = EditorPieces.LookNames.Length;
        return Apply(State with { Look = (LevelStyle)((((int)State.Look + steps) % n + n) % n) });
    }

    public bool ToggleCurbs() => Apply(State with { Curbs = !State.Curbs });

    public bool Undo()
    {
        if (undo.Count == 0) return false;
        redo.Add(State);
        State = undo[^1];
        undo.RemoveAt(undo.Count - 1);
        Version++;
        Refusal = null;
        return true;
    }

    public bool Redo()
    {
        if (redo.Count == 0) return false;
        undo.Add(State);
        State = redo[^1];
        redo.RemoveAt(redo.Count - 1);
        Version++;
        Refusal = null;
        return true;
    }

    /// <summary>The track was written to <paramref name="file"/> as it stands now.</summary>
    public void MarkSaved(string file)
    {
        saved = State;
        File = file;
    }

    /// <summary>
    /// The autopilot finished <paramref name="state"/> (the track as it was when the proof began) in <paramref name="seconds"/>;
    /// the mark holds while the track is that one and its countdown is no shorter than the ride.
    /// </summary>
    public void MarkVerified(DraftState state, float seconds)
    {
        proven = state;
        ProofSeconds = seconds;
    }

    /// <summary>The mark as the store kept it: the loaded track was proven as it is (its time stays with the file).</summary>
    public void MarkVerifiedNow()
    {
        proven = State;
        ProofSeconds = null;
    }

    /// <summary>The proof's ride time when it was ridden in this session (null: none, or it came with the file).</summary>
    public float? ProofSeconds { get; private set; }

    /// <summary>
    /// Takes <paramref name="next"/> as the new state when it is a track a file accepts (after fitting its props onto
    /// the deck); the state before goes on the undo list and the redo list is cleared. A refused change leaves
    /// everything as it was and says why in <see cref="Refusal"/>.
    /// </summary>
    bool Apply(DraftState next)
    {
        next = Fit(next);
        if (next.SameTrack(State) && next.Selected == State.Selected) return false;
        var fault = Fault(next);
        if (fault != null) return Refuse(fault);
        undo.Add(State);
        if (undo.Count > UndoDepth) undo.RemoveAt(0);
        redo.Clear();
        State = next;
        Version++;
        Refusal = null;
        return true;
    }

    bool Refuse(string why)
    {
        Refusal = why;
        return false;
    }

    /// <summary>What keeps <paramref name="state"/> from being saved, or null: the file's own reader is the judge.</summary>
    public static string? Fault(DraftState state)
    {
        try
        {
            TrackFile.Parse(TrackFile.Write(state.ToDefinition()), state.Name);
            return null;
        }
        catch (TrackFileException ex)
        {
            return "无法保存这样的赛道：" + ex.Message;
        }
    }

    /// <summary>
    /// Brings the props onto the deck where they stand: a spinner's post within half the deck's width, a dog's walk
    /// no wider than the deck. A piece changed before them (a narrower straight, a beam) can move the deck under them.
    /// </summary>
    static DraftState Fit(DraftState state)
    {
        var layout = TrackLayout.Of(state.ToDefinition());
        var pieces = state.Pieces;
        int prop = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.Kind < PieceKind.Wall) continue;
            float width = layout.Props[prop++].At.Width;
            var fitted = p;
            if (p.Kind == PieceKind.Spinner && MathF.Abs(p.Offset) > width / 2)
                fitted = p with { Offset = MathF.Floor(width / 2 * 10) / 10 * MathF.Sign(p.Offset) };
            else if (p.Kind == PieceKind.Dog && p.Width > width)
                fitted = p with { Width = 0 };
            if (fitted != p) pieces = pieces.SetItem(i, fitted);
        }
        return pieces == state.Pieces ? state : state with { Pieces = pieces };
    }
}
