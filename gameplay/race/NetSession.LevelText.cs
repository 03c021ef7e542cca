using System.Text;
using LiteNetLib;

namespace Ledge.Gameplay.Race;

/// <summary>
/// A race on a level the other games may not have (one of the host's own): the host sends its text in pieces, in
/// order, before the player list that names it; each player puts it together, up to the largest level, and has the
/// game check it before saying ready. A text that does not check stays unplayable and the player is told why.
/// </summary>
public sealed partial class NetSession
{
    private static readonly UTF8Encoding StrictUtf8 =
        new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The level whose text came (or is coming) with the race, and its text once whole and checked.
    private string _textLevel = "";
    private string? _text;
    // A player's text as it comes in; null between texts.
    private byte[]? _incoming;
    private int _incomingAt;

    /// <summary>
    /// Checks a level text the host sent before it is played: null when it can be, otherwise why not (the parser's
    /// file:line:col message). Set by the game right after the session is made; without it every text is refused.
    /// </summary>
    public Func<string, string?>? CheckLevelText { get; set; }

    /// <summary>The chosen level's text when it came with the race (and checked); null for a level every game
    /// has.</summary>
    public string? LevelText => Level == _textLevel ? _text : null;

    /// <summary>Why this game cannot race on the chosen level (its text is still coming, or did not check); "" when it
    /// can.</summary>
    public string LevelProblem => Level == _textLevel || _incoming != null ? _levelProblem : "";

    private string _levelProblem = "";

    private void SetLevelProblem(string problem)
    {
        _levelProblem = problem;
        Revision++;
    }

    /// <summary>Host: picks <paramref name="level"/> (a known scene that plays a sent text) and sends its text to every
    /// player; false when the text is too large.</summary>
    public bool ChooseLevel(string level, string text)
    {
        if (!IsHost || State != NetState.Lobby || !_levels.Contains(level)) return false;
        if (Encoding.UTF8.GetByteCount(text) > NetProtocol.MaxLevelTextBytes) return false;
        Level = _textLevel = level;
        _text = text;
        for (int id = 1; id < _peers.Length; id++)
            if (_peers[id] is { } peer) SendLevelText(peer);
        SendRoster();
        return true;
    }

    // Host: the chosen level's text to one player, piece by piece, ahead of the roster that names it.
    private void SendLevelText(LiteNetPeer peer)
    {
        if (_text is null || Level != _textLevel) return;
        var bytes = Encoding.UTF8.GetBytes(_text);
        int at = 0;
        do
        {
            int length = System.Math.Min(NetProtocol.LevelTextChunkBytes, bytes.Length - at);
            var w = new PacketWriter(_packet);
            w.Byte((byte)MessageKind.LevelText);
            w.Text(_textLevel);
            w.Int(bytes.Length);
            w.Int(at);
            for (int i = 0; i < length; i++) w.Byte(bytes[at + i]);
            peer.Send(_packet.AsSpan(0, w.Length), DeliveryMethod.ReliableOrdered);
            at += length;
        } while (at < bytes.Length);
    }

    // Player: one piece of the host's level text; the first piece starts a new text, the last one has it checked.
    private void ReceiveLevelText(ref PacketReader r)
    {
        string level = r.Text(NetProtocol.MaxLevelNameLength, "level name");
        CheckLevel(level);
        int total = r.IntIn(1, NetProtocol.MaxLevelTextBytes, "level text length");
        int at = r.IntIn(0, total - 1, "level text place");
        int length = r.Remaining;
        if (length == 0 || length > total
            - at) throw new BadPacketException($"{length} bytes of level text at {at} of {total}");
        if (at == 0)
        {
            // A new text: what was ready for the old one is not ready for this one.
            _incoming = new byte[total];
            _incomingAt = 0;
            _textLevel = level;
            _text = null;
            SetLevelProblem(NetTexts.LevelComing);
            if (LocalReady) SetReady(false);
        }
        else if (_incoming is null || total != _incoming.Length || at != _incomingAt || level != _textLevel)
            throw new BadPacketException($"level text piece at {at} of {total} does not follow the {_incomingAt} bytes received");
        for (int i = 0; i < length; i++) _incoming![_incomingAt++] = r.Byte();
        if (_incomingAt < total) return;

        var bytes = _incoming!;
        _incoming = null;
        string text;
        try { text = StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException)
        {
            SetLevelProblem(NetTexts.CannotPlay("it is not UTF-8 text"));
            Message = _levelProblem;
            return;
        }
        string? problem = CheckLevelText is { } check ? check(text) : "this game cannot check it";
        if (problem is null)
        {
            _text = text;
            SetLevelProblem("");
        }
        else
        {
            SetLevelProblem(NetTexts.CannotPlay(problem));
            Message = _levelProblem;
        }
    }

    // Player: whether the chosen level can be played here (a level every game has, or a text that came whole and
    // checked).
    private bool LevelPlayable => Level != _textLevel || _text != null;
}

/// <summary>What the race session tells the player about its port and a level the host sent.</summary>
public static class NetTexts
{
    /// <summary>While the host's level is on its way.</summary>
    public const string LevelComing = "The host's level is on its way...";

    /// <summary>A host's port that another program holds, or the system refuses.</summary>
    public static string CannotHost(int port) => $"Cannot host on port {port}: it is in use, or not allowed here";

    /// <summary>The host's level did not check here.</summary>
    public static string CannotPlay(string why) => $"The host's level cannot be played here: {why}";
}
