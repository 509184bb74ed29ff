namespace Redlane.Game.Menus;

/// <summary>The static countdowns, one timer each. The value names are part of their storage keys.</summary>
public enum SESSIONS : byte
{
    NONE = 0,
    DAILY_REWARDS_TIMER = 1,
    LIVEOPS_TICKET_TIMER = 2,
}
