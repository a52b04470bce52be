namespace Harrowdale.Game.Platform.Sound;

/// <summary>Every sound the game synthesises at start-up.</summary>
public enum SoundId
{
    /// <summary>Tractor diesel idling and driving; the game raises its pitch with speed.</summary>
    EngineLoop,

    /// <summary>The engine labouring under a lowered machine.</summary>
    HeavyWorkEngine,
    ButtonClick,
    BackClick,
    ModeClick,
    LevelClick,

    /// <summary>Metal clank of a machine coupling to the tractor.</summary>
    CouplingClank,
    TypingTick,
    SuccessJingle,
    FailureSting,
    PanelIn,
    PanelOut,

    /// <summary>The background music, a seamless loop.</summary>
    Music,
}
