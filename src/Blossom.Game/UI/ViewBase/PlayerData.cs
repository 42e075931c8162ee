namespace Blossom.Game.UI.ViewBase;

#pragma warning disable CA1707, IDE1006 // field names are the server's JSON keys
/// <summary>
/// The player's status as the server reports it. The ruby shown and spent is always the sum of the free and the paid
/// balance (<see cref="Ruby"/>).
/// </summary>
public sealed class PlayerData
{
    public string player_id = "";
    public string firstname = "";
    public string lastname = "";
    public string nickname = "";
    public int free_ticket;
    public int free_ticket_max;
    public int add_ticket;

    /// <summary>Unix seconds of the next free ticket; 0 or less when none is pending.</summary>
    public long recover_next;

    /// <summary>Non-zero while free tickets are below their maximum (when they will be full).</summary>
    public long recover_time;

    public int hp;

    /// <summary>Unix seconds of the next HP step; 0 or less when none is pending.</summary>
    public long hp_recover_next;

    /// <summary>Unix seconds at which HP is full again.</summary>
    public long hp_recover_time;

    public int fragment;
    public int gold;
    public int free_currency;
    public int paid_currency;
    public int skill;
    public int errand_ticket;
    public int selected_character_id;
    public string selected_character_name = "";
    public string selected_character_icon = "";
    public int selected_character_romance;
    public int selected_character_brute;
    public string last_scenario_name = "";

    /// <summary>The balance the game shows and spends.</summary>
    public long Ruby => (long)free_currency + paid_currency;

    /// <summary>Every ticket held, free and extra.</summary>
    public int Tickets => free_ticket + add_ticket;
}
#pragma warning restore CA1707, IDE1006
