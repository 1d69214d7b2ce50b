using System.Globalization;
using Cubelings.Game.Save;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Progression.Economy;

/// <summary>
/// Battle energy: 0 to 5 units, one spent per trainer battle. Below 5 a unit comes back every
/// <see cref="REGEN_SECONDS"/> of real time, also while the game is paused. Time spent away
/// (the game closed, or the program stopped) is credited on coming back at one unit per
/// <see cref="AWAY_SECONDS_PER_UNIT"/>, by the real time elapsed since the stored moment of
/// leaving: never less than nothing (a clock turned back credits nothing), capped at full.
/// Every stretch of real time is counted once: while the loop runs, the regeneration alone
/// counts it; on resuming, only the time the loop did not see is credited.
/// </summary>
public class energySC : Behaviour
{
    public const string energy = StoredKeys.Energy;
    public const int MAX = 5;
    /// <summary>Real seconds per unit while the game runs (paused or not).</summary>
    public const float REGEN_SECONDS = 160f;
    /// <summary>Real seconds per unit credited for time away.</summary>
    public const int AWAY_SECONDS_PER_UNIT = 240;
    /// <summary>Real seconds after an interstitial before another may show.</summary>
    public const float INTERSTITIAL_GAP = 60f;

    public int count_of_energy;
    public bool is_cor_ACTIVE;
    public bool wait_show_int;
    /// <summary>Bar colour for 1 to 5 units (index units − 1).</summary>
    public Color32[] colors_of_batary =
    [
        new(220, 60, 50), new(235, 130, 40), new(240, 200, 50), new(150, 210, 60), new(70, 200, 90),
    ];
    /// <summary>The five segments on the HUD.</summary>
    public Image?[] image_of_batary = new Image?[MAX];
    /// <summary>The five segments on the party screen.</summary>
    public Image?[] image_of_bataty_beastbook = new Image?[MAX];
    /// <summary>The pulse of each bar's first segment (HUD, party screen), on while one unit is left.</summary>
    public Behaviour?[] blink_first = new Behaviour?[2];
    public bool initialized;

    private RoutineHandle? _regen, _interstitialWait;
    private float _regenDue;
    private WaitUntil? _untilDue;
    private WaitRealSeconds? _interstitialGap;
    // The moment of the pause now under way, by the wall clock and by the loop's real clock; no pause: NaN.
    private DateTime _pausedAtUtc;
    private float _pausedAtReal = float.NaN;

    protected override void Awake()
    {
        _untilDue = new WaitUntil(() => Time.RealtimeSinceStartup >= _regenDue);
        _interstitialGap = new WaitRealSeconds(INTERSTITIAL_GAP);
    }

    /// <summary>Start-up: the stored count plus the time away since the game was left.</summary>
    public void InitialiseEnergy()
    {
        if (Settings.HasKey(energy) && Settings.GetInt(energy) < MAX)
        {
            int stored = Settings.GetInt(energy);
            if (stored < 0)
            {
                Log.Warning($"energy: stored count {stored} is below 0; 0 used");
                stored = 0;
            }
            Inc_Dec_Energy(stored);
            if (count_of_energy == 0 && !is_cor_ACTIVE) StartRegeneration();
            CreditAway(atStart: true);
        }
        else SetAll_Energy();
        initialized = true;
    }

    /// <summary>
    /// Changes the count by <paramref name="i"/> when the result stays within 0–5 (nothing
    /// changes otherwise); regeneration runs while below 5. "Energy" is written in every case.
    /// </summary>
    public void Inc_Dec_Energy(int i)
    {
        int result = count_of_energy + i;
        if (result is >= 0 and <= MAX)
        {
            if (i < 0 && !is_cor_ACTIVE) StartRegeneration();
            if (i > 0) Sounds.Play(SoundKind.EnergyRefill, 0.6f);
            count_of_energy = result;
            if (count_of_energy < MAX && !is_cor_ACTIVE) StartRegeneration();
            SetBatary(count_of_energy);
        }
        Settings.SetInt(energy, count_of_energy);
    }

    /// <summary>Full energy; regeneration and the interstitial wait stop.</summary>
    public void SetAll_Energy()
    {
        if (count_of_energy < MAX) Sounds.Play(SoundKind.EnergyRefill);
        count_of_energy = MAX;
        SetBatary(MAX);
        Settings.SetInt(energy, MAX);
        is_cor_ACTIVE = false;
        StopAllRoutines();
        _regen = null;
        _interstitialWait = null;
        wait_show_int = false;
    }

    public bool IsEnergyEnough() => count_of_energy > 0;

    /// <summary>An interstitial was shown: none other for <see cref="INTERSTITIAL_GAP"/> real seconds.</summary>
    public void Showint()
    {
        StopRoutine(_interstitialWait);
        _interstitialWait = StartRoutine(wait_to_show());
    }

    private IEnumerator wait_to_show()
    {
        wait_show_int = true;
        yield return _interstitialGap;
        wait_show_int = false;
    }

    private void StartRegeneration()
    {
        StopRoutine(_regen);
        _regen = StartRoutine(increse_energy());
    }

    /// <summary>One unit per <see cref="REGEN_SECONDS"/> of real time; a long frame (the program stopped) earns every unit it spans.</summary>
    private IEnumerator increse_energy()
    {
        is_cor_ACTIVE = true;
        _regenDue = Time.RealtimeSinceStartup + REGEN_SECONDS;
        while (count_of_energy < MAX)
        {
            yield return _untilDue;
            int units = 1 + (int)((Time.RealtimeSinceStartup - _regenDue) / REGEN_SECONDS);
            _regenDue += units * REGEN_SECONDS;
            Inc_Dec_Energy(Math.Min(units, MAX - count_of_energy));
        }
        is_cor_ACTIVE = false;
        _regen = null;
    }

    /// <summary>The pause handler: the game paused by the system or by the player (true), or resumed (false).</summary>
    public void OnPause(bool pause)
    {
        if (pause)
        {
            StoreLeaving();
            if (float.IsNaN(_pausedAtReal))
            {
                _pausedAtReal = Time.RealtimeSinceStartup;
                _pausedAtUtc = Clock.UtcNow;
            }
            return;
        }
        if (!initialized) return;
        if (float.IsNaN(_pausedAtReal)) return;
        // Regeneration kept running through the pause for as long as the loop did; only the rest is new.
        double wall = (Clock.UtcNow - _pausedAtUtc).TotalSeconds;
        double seen = Time.RealtimeSinceStartup - _pausedAtReal;
        _pausedAtReal = float.NaN;
        Credit(wall - seen);
    }

    protected override void OnApplicationPause(bool paused) => OnPause(paused);

    protected override void OnApplicationQuit() => StoreLeaving();

    /// <summary>"Energy", the clock time of leaving ("Minute", "Hour") and the whole moment of leaving.</summary>
    private void StoreLeaving()
    {
        var local = Clock.Now;
        Settings.Batch(() =>
        {
            Settings.SetInt(energy, count_of_energy);
            Settings.SetInt(StoredKeys.Minute, local.Minute);
            Settings.SetInt(StoredKeys.Hour, local.Hour);
            Settings.SetString(StoredKeys.EnergyLeft, Clock.UtcNow.ToString("o", CultureInfo.InvariantCulture));
        });
    }

    /// <summary>Credits the time since the stored moment of leaving; a save from before that moment was kept goes by the clock time.</summary>
    private void CreditAway(bool atStart)
    {
        string left = Settings.GetString(StoredKeys.EnergyLeft);
        if (left.Length > 0)
        {
            if (DateTime.TryParse(left, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var moment))
            {
                var utc = Clock.UtcNow;
                if (moment.ToUniversalTime() > utc.AddDays(StoredKeys.DAYS_AHEAD))
                {
                    // Stored while the clock was wrong: nothing is credited and the moment starts again from now.
                    Settings.Batch(() =>
                    {
                        DamagedTexts.Keep(StoredKeys.EnergyLeft, left, $"a moment more than {StoredKeys.DAYS_AHEAD} day ahead of the clock", "the time away counts from now");
                        Settings.SetString(StoredKeys.EnergyLeft, utc.ToString("o", CultureInfo.InvariantCulture));
                    });
                    return;
                }
                Credit((utc - moment.ToUniversalTime()).TotalSeconds);
                return;
            }
            Log.Warning($"energy: the stored moment of leaving \"{left}\" cannot be read; the energy is filled");
            SetAll_Energy();
            return;
        }
        if (!Settings.HasKey(StoredKeys.Minute) || !Settings.HasKey(StoredKeys.Hour))
        {
            if (atStart) SetAll_Energy();
            return;
        }
        // Only the clock time is known: within the same hour the minutes count (never below nothing), otherwise full.
        var now = Clock.Now;
        if (Settings.GetInt(StoredKeys.Hour) != now.Hour) { SetAll_Energy(); return; }
        int minutes = now.Minute - Settings.GetInt(StoredKeys.Minute);
        Credit(minutes * 60.0);
    }

    /// <summary>Units for <paramref name="seconds"/> away; nothing for none or less, full when they reach it.</summary>
    private void Credit(double seconds)
    {
        if (!(seconds > 0)) return;
        double units = Math.Floor(seconds / AWAY_SECONDS_PER_UNIT);
        if (units <= 0) return;
        if (count_of_energy + units >= MAX) SetAll_Energy();
        else Inc_Dec_Energy((int)units);
    }

    /// <summary>Shows <paramref name="count_energy"/> segments on both bars in the colour of that count; the last unit pulses.</summary>
    public void SetBatary(int count_energy)
    {
        int n = Math.Clamp(count_energy, 0, MAX);
        Paint(image_of_batary, n);
        Paint(image_of_bataty_beastbook, n);
        foreach (var b in blink_first)
            if (b is not null) b.Enabled = n == 1;
    }

    private void Paint(Image?[] segments, int n)
    {
        for (int i = 0; i < segments.Length; i++)
        {
            var s = segments[i];
            if (s is null) continue;
            s.Enabled = i < n;
            if (n > 0) s.Color = colors_of_batary[n - 1];
        }
    }
}
