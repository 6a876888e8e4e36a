using Tarnel.Constants;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

/// <summary>
/// The top of the level, where the match ends. Characters that cross a last bridge take the podium places in order
/// of arrival; when the player arrives, the free places go at once to the others by the height they reached. The
/// match ends when the podium is full, or at once when the player is blocked; only place 1 wins.
/// </summary>
public sealed class FinishPlatform : Component
{
    /// <summary>Opponents that arrive before the player take at most this many places, whatever the podium holds.</summary>
    private const int OPPONENT_PLACES = 3;

    /// <summary>With this many characters still off the podium, a blocked player can still take the last place.</summary>
    private const int OFF_PODIUM_FOR_LAST_PLACE = 2;

    public PodiumCharacter[] podiumCharacters = [];
    public Transform cameraFinishTransform = null!;
    public ParticleEffect[] ParticleSystems = [];
    public int PodiumPlacesAvailable = 3;

    private readonly List<Character> candidates = new(GMgr.MAX_CHARACTERS);
    private readonly List<Character> podium = new(GMgr.MAX_CHARACTERS);

    /// <summary>True once a fill found fewer characters than free places: nobody is left to take them.</summary>
    private bool candidatesRanOut;

    public int PodiumOccupiedSlots { get; private set; }

    /// <summary>The characters on the podium, first place first.</summary>
    public IReadOnlyList<Character> Podium => podium;

    /// <summary>The end of the match has been reported to the match manager.</summary>
    public bool GameCompleted { get; private set; }

    /// <summary>Called by the match manager when a character comes over a last bridge.</summary>
    public void OnCharacterReachedFinish(Character character)
    {
        character.SetFinished();
        if (character.isPlayer)
        {
            AddToPodium(character);
            FillInPodium();
        }
        else if (PodiumOccupiedSlots < OPPONENT_PLACES)
        {
            AddToPodium(character);
        }

        if (PodiumOccupiedSlots != PodiumPlacesAvailable && !candidatesRanOut)
        {
            return;
        }

        AnimatePodium();
        GameCamera.Instance?.FocusOnFinishPlatform(this);
        if (!GameCompleted)
        {
            CompleteGame(character.isPlayer && GMgr.Instance is { PodiumPosition: 1 });
        }
    }

    /// <summary>Called by a running character whose bridge leads to a platform with no colour slot left.</summary>
    public void OnCharacterBlockedOnPlatform(Character character)
    {
        // Shut out on its way up, it never stood on the platform its finished bridge led to: it ranks by the one
        // it is on.
        Platform? standing = character.CurrentBridge?.CurrentPlatform;
        if (standing != null)
        {
            character.HighestPlatformIndexReached = standing.PlatformHeightIndex;
        }

        if (character.isPlayer)
        {
            if (GMgr.Instance?.GetPlayersOnPodiumCount() == OFF_PODIUM_FOR_LAST_PLACE)
            {
                FillInPodium();
                AnimatePodium();
            }

            if (!GameCompleted)
            {
                CompleteGame(false);
            }

            if (character.IsOnPodium)
            {
                GameCamera.Instance?.FocusOnFinishPlatform(this);
            }
            else if (character.CurrentBridge != null)
            {
                GameCamera.Instance?.FocusOnBlockedPlayerBridge(character.CurrentBridge);
            }
        }

        character.CurrentBridge?.BreakBridge();
        if (character.isPlayer)
        {
            AudioManager.Instance?.Play(FxType.BRIDGE_BREAK, FxPlayMode.FRAME, 1f, 1f);
        }
    }

    /// <summary>Gives the character the next place and its figure; a full podium has no place left to give.</summary>
    public void AddToPodium(Character character)
    {
        if (character.IsOnPodium || PodiumOccupiedSlots >= PodiumPlacesAvailable)
        {
            return;
        }

        character.IsOnPodium = true;
        podium.Add(character);
        int place = PodiumOccupiedSlots + 1;
        if (PodiumOccupiedSlots < podiumCharacters.Length && podiumCharacters[PodiumOccupiedSlots] != null)
        {
            ShowFigure(podiumCharacters[PodiumOccupiedSlots], character, place);
        }
        else
        {
            Logs.I($"Finish platform \"{Name}\" has no podium figure for place {place}.");
        }

        PodiumOccupiedSlots++;
        if (character.isPlayer && GMgr.Instance != null)
        {
            GMgr.Instance.PodiumPosition = place;
        }
    }

    /// <summary>
    /// Hands the free places to the characters not on the podium, the highest first; a tie keeps the order of the
    /// level's characters, so the player wins it.
    /// </summary>
    public void FillInPodium()
    {
        int free = PodiumPlacesAvailable - PodiumOccupiedSlots;
        GMgr? mgr = GMgr.Instance;
        if (free <= 0 || mgr == null)
        {
            return;
        }

        candidates.Clear();
        List<Character> onLevel = mgr.CharactersOnLevel;
        for (int i = 0; i < onLevel.Count; i++)
        {
            if (onLevel[i] != null && !onLevel[i].IsOnPodium)
            {
                InsertByHeight(onLevel[i]);
            }
        }

        int placed = Math.Min(free, candidates.Count);
        for (int i = 0; i < placed; i++)
        {
            AddToPodium(candidates[i]);
        }

        // Too few characters for the places: the podium is as full as it can get, or the match would never end.
        if (candidates.Count < free)
        {
            candidatesRanOut = true;
        }

        candidates.Clear();
    }

    public void AnimatePodium()
    {
        foreach (ParticleEffect effect in ParticleSystems)
        {
            effect?.Play(withChildren: true);
        }
    }

    /// <summary>Reports the end of the match once.</summary>
    public void CompleteGame(bool success)
    {
        if (GameCompleted)
        {
            return;
        }

        GameCompleted = true;
        GMgr? mgr = GMgr.Instance;
        if (mgr == null)
        {
            Logs.I("The match ended with no match manager to report to.");
            return;
        }

        mgr.FinishGame(success);
    }

    protected override void OnCreate()
    {
        foreach (PodiumCharacter figure in podiumCharacters)
        {
            figure?.SceneObject.SetActive(false);
        }
    }

    private static void ShowFigure(PodiumCharacter figure, Character character, int place)
    {
        if (figure.skinnedMeshRenderer != null && character.Theme != null)
        {
            figure.skinnedMeshRenderer.Material = character.Theme.playerMaterial;
        }

        figure.SceneObject.SetActive(true);
        PlayerMetadataCanvas? own = character.playerMetadataCanvas;
        PlayerMetadataCanvas? shown = figure.playerMetadataCanvas;
        if (shown != null)
        {
            shown.SetOwner(character.isPlayer);
            if (shown.flagIcon != null)
            {
                shown.flagIcon.Enabled = !character.isPlayer;
                shown.flagIcon.Sprite = own?.flagIcon?.Sprite;
            }

            if (shown.nicknameText != null)
            {
                shown.nicknameText.Text = own?.nicknameText?.Text ?? string.Empty;
            }
        }

        if (figure.animator != null)
        {
            bool first = place == 1;
            figure.animator.SetBool("isDancing", first);
            figure.animator.SetBool("isSad", !first);
            figure.animator.Play(first ? "Dancing" : "Sad", -1, GameRandom.Range(0f, 1f));
        }
    }

    /// <summary>Stable insertion, high to low: a character goes after every one at least as high.</summary>
    private void InsertByHeight(Character character)
    {
        int at = candidates.Count;
        while (at > 0 && candidates[at - 1].HighestPlatformIndexReached < character.HighestPlatformIndexReached)
        {
            at--;
        }

        candidates.Insert(at, character);
    }
}
