using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Text;

/// <summary>
/// Reveals its label's text from left to right behind a flickering random character, holding the part not yet
/// revealed open as spaces so the label keeps its width. Further texts can follow from <see cref="MultiStrings"/>.
/// </summary>
public sealed class TW_MultiStrings_RandomPointer : Behaviour, IStart, IUpdate, IRestart
{
    /// <summary>From the scene's start to the restart of the reveal, seconds.</summary>
    public const float RestartSeconds = 1f;
    /// <summary>From that restart to the "Next Writing" line, seconds.</summary>
    public const float NextWritingSeconds = 5f;
    /// <summary>The wait inside each step, seconds: it always ends in a later frame.</summary>
    public const float StepSeconds = 0.01f;

    public static readonly string lowerCase = "abcdefghijklmnopqrstuvwxyz";
    public static readonly string upperCase = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public static readonly string lowerupperCase = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public static readonly string digits = "0123456789";
    public static readonly string symbols = "#@$^*?~&";
    public static readonly string all = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789#@$^*?~&";
    public static Random? random;

    [Transient("wired by its build, and play never changes it")]
    public bool LaunchOnStart = true;
    [Transient("wired by its build, and play never changes it")]
    public int timeOut = 1;
    [Transient("wired by its build, and play never changes it")]
    public RandomCharsType Charstype = RandomCharsType.UpperCase;
    public string[] MultiStrings = { "" };
    [Transient("set again by Start")]
    public string SOURCE_TEXT = "";
    public float time = 0;
    public int charIndex = 0;
    public int index_of_string = 0;
    public bool start = false;
    [Transient("scratch: the text's line breaks, listed again before each step")]
    public List<int> n_l_list = new();

    [Transient("found again by Start")]
    private UiLabel? _label;
    [Transient("scratch: the line being drawn, grown as longer texts come")]
    private char[] _compose = Array.Empty<char>();
    // The steps' routines, reused: a reveal starts one every other frame. More than one only while steps overlap.
    private readonly List<RevealSteps> _steps = new();

    static TW_MultiStrings_RandomPointer() => RunStatics.Register(() => random = null);

    public void Start()
    {
        _label = GameObject.GetComponent<UiLabel>();
        StartRoutine(Animate);
        if (MultiStrings.Length == 0) MultiStrings = new string[1];
        MultiStrings[0] = _label?.Text ?? "";
        SOURCE_TEXT = MultiStrings[0];
        if (_label != null) _label.Text = "";
        if (LaunchOnStart)
        {
            start = true;
            time = 0;
            charIndex = 0;
        }
    }

    /// <summary>The texts as built and the reveal not begun, for a scene started over (Start takes the first text
    /// from the label again).</summary>
    public void Keep(StartState state)
    {
        state.Ref(ref MultiStrings);
        state.Value(ref time);
        state.Value(ref charIndex);
        state.Value(ref index_of_string);
        state.Value(ref start);
    }

    public void Update()
    {
        if (!start) return;
        if (SOURCE_TEXT.Contains('\n'))
        {
            n_l_list.Clear();
            for (int i = 0; i < SOURCE_TEXT.Length; i++)
                if (SOURCE_TEXT[i] == '\n') n_l_list.Add(i);
            RunRoutine(FreeStep().Begin(SOURCE_TEXT, lineBreaks: true));
        }
        else RunRoutine(FreeStep().Begin(SOURCE_TEXT, lineBreaks: false));
    }

    private RevealSteps FreeStep()
    {
        foreach (var step in _steps)
            if (!step.Busy) return step;
        var added = new RevealSteps(this);
        _steps.Add(added);
        return added;
    }

    /// <summary>Begins the reveal again from the first character.</summary>
    public void StartTypewriter()
    {
        start = true;
        time = 0;
        charIndex = 0;
    }

    /// <summary>Moves the pointer to the last character.</summary>
    public void SkipTypewriter() => charIndex = SOURCE_TEXT.Length - 1;

    /// <summary>Reveals the next text of the list, after the last one the first again.</summary>
    public void NextString()
    {
        start = true;
        time = 0;
        charIndex = 0;
        index_of_string = index_of_string + 1 >= MultiStrings.Length ? 0 : index_of_string + 1;
        SOURCE_TEXT = MultiStrings[index_of_string] ?? "";
    }

    /// <summary>Jumps to the last text of the list with all but its last character revealed.</summary>
    public void LastString()
    {
        start = true;
        SOURCE_TEXT = MultiStrings[^1] ?? "";
        charIndex = SOURCE_TEXT.Length - 1;
    }

    public IEnumerator<Wait> Animate()
    {
        yield return Wait.Seconds(RestartSeconds);
        StartTypewriter();
        yield return Wait.Seconds(NextWritingSeconds);
        NextWritingLine.Write(Engine);
    }

    // One step of the reveal (the text so far and the pointer, a wait, then the pointer moves on), as a routine
    // that can be started again once it is done, so a reveal allocates nothing.
    private sealed class RevealSteps(TW_MultiStrings_RandomPointer owner) : IReusableRoutine
    {
        private string _text = "";
        private bool _lineBreaks;
        private int _state;

        public bool Busy { get; private set; }
        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public RevealSteps Begin(string text, bool lineBreaks)
        {
            _text = text;
            _lineBreaks = lineBreaks;
            _state = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            var o = owner;
            if (_state == 0)
            {
                o.start = false;
                int n = _text.Length;
                int k = o.charIndex;
                // At or past the end: overlapping steps can push the count beyond one past the end, and a reveal
                // that only stopped exactly there then ran for ever, a menu sound every other frame.
                if (k >= n + 1) return Done();
                o._label?.SetText(o.Compose(_text, k, _lineBreaks));
                if (!_lineBreaks) Sfx.Play(o, SoundNames.MenuSelect);
                o.time += 1;
                Current = Wait.Seconds(StepSeconds);
                _state = 1;
                return true;
            }
            if (_state == 1)
            {
                if (o.time == o.timeOut)
                {
                    o.time = 0;
                    o.charIndex++;
                }
                o.start = true;
            }
            return Done();
        }

        private bool Done()
        {
            _state = 2;
            return false;
        }

        public void Released()
        {
            Busy = false;
            _text = "";
        }

        public void Reset() => _state = 0;

        public void Dispose() { }
    }

    // The revealed part, the pointer, and spaces for the rest; line breaks put back where the rest had them.
    private ReadOnlySpan<char> Compose(string text, int k, bool lineBreaks)
    {
        int n = text.Length;
        // Overlapping steps can push the count past the end: it then shows the whole text.
        int shown = System.Math.Clamp(k, 0, n);
        int size = n + (lineBreaks ? n_l_list.Count : 0);
        if (_compose.Length < size) _compose = new char[size];
        int len = 0;
        for (int i = 0; i < shown; i++) _compose[len++] = text[i];
        if (shown < n)
        {
            var set = CharacterSet(Charstype);
            // One generator for the class, seeded from the run's own so a headless run repeats exactly.
            var rng = random ??= new Random(Engine.Random.Next());
            _compose[len++] = set[rng.Next(0, set.Length)];
            for (int i = 0; i < n - 1 - shown; i++) _compose[len++] = ' ';
        }
        if (lineBreaks)
            foreach (int p in n_l_list)
            {
                if (p < shown || p > len) continue;
                Array.Copy(_compose, p, _compose, p + 1, len - p);
                _compose[p] = '\n';
                len++;
            }
        return _compose.AsSpan(0, len);
    }

    // A set outside the six falls back to capitals.
    private static string CharacterSet(RandomCharsType type) => type switch
    {
        RandomCharsType.LowerCase => lowerCase,
        RandomCharsType.UpperCase => upperCase,
        RandomCharsType.LowerUpperCase => lowerupperCase,
        RandomCharsType.Digits => digits,
        RandomCharsType.Symbols => symbols,
        RandomCharsType.All => all,
        _ => upperCase,
    };
}
