/*
 * Lists the clothes and busts each character can wear and stores the player's choice. A choice
 * travels as one number: SetId packs character, cloth and bust into it, and Change takes it apart
 * again, so the two must be altered together. Build creates the sets from the content and reads
 * from the player's data only what is worn now, the likeability and the home character.
 */
using Blossom.Server.Api;
using Blossom.Server.Content;
using Blossom.Server.Hosting;
using Blossom.Server.Records;
using Blossom.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Blossom.Server.Game;

/// <summary>The closet: every character has each of its clothes with each bust as a set
/// (set id = character × 100 + cloth × 10 + bust); choosing a set also makes that character the home character.</summary>
public static class Dressing
{
    /// <summary>
    /// Character 3, cloth 2, bust 1 gives 321. Cloth and bust ids must stay within 0 to 9, or sets
    /// collide: cloth 2 with bust 10 gives 330, the same as cloth 3 with bust 0.
    /// </summary>
    public static int SetId(int character, int cloth, int bust) => character * 100 + cloth * 10 + bust;

    public static ClothesData Cloth(ClothDef d, string lang) => new()
    {
        cloth_id = d.cloth_id, sort_number = d.sort_number, name = d.name.In(lang), description = d.description.In(lang),
        icon_asset_bundle_path = d.icon, spine_asset_bundle_path = d.spine,
    };

    public static BustData Bust(BustDef d, string lang) => new()
    {
        bust_id = d.bust_id, sort_number = d.sort_number, name = d.name.In(lang), description = d.description.In(lang),
        icon_asset_bundle_path = d.icon, spine_skin_name = d.spine_skin_name,
    };

    public static DressUpData Build(SqliteConnection c, ServerServices s, PlayerRow p, string lang)
    {
        var data = new DressUpData { all_bust_data_list = s.Content.Busts.Select(b => Bust(b, lang)).ToList() };
        foreach (var character in s.Content.Characters)
        {
            var state = Players.Character(c, p.id, character.id);
            // The likeability is shown on a scale of 100 with a single fixed level. The worn set
            // is named by the same id as its entry in the list below, which is how the two are
            // matched.
            var entry = new CharacterDressUpData
            {
                id = character.id,
                character_id = character.id,
                character_name = character.name.In(lang),
                is_home_character = character.id == p.home_character_id,
                friendly = new LessonFriendlyData { character_id = character.id, value = state.Likeability, max = 100, level = 1, level_max = 1 },
                dress_up_set_data_id = SetId(character.id, state.ClothId, state.BustId),
            };
            // Each cloth of this character is paired with each bust in the content, so 3 clothes
            // and 2 busts give 6 sets.
            foreach (var cloth in character.clothes)
                foreach (var bust in s.Content.Busts)
                    entry.dress_up_set_data_list.Add(new DressUpSetData
                    {
                        id = SetId(character.id, cloth.cloth_id, bust.bust_id), character_id = character.id,
                        clothes_data = Cloth(cloth, lang), bust_data = Bust(bust, lang),
                    });
            data.dress_up_character_data_list.Add(entry);
        }
        return data;
    }

    public static void Change(SqliteConnection c, ServerServices s, PlayerRow p, int setId)
    {
        // Undoes SetId: 321 / 100 is character 3, 321 / 10 % 10 is cloth 2 and 321 % 10 is bust 1.
        var character = s.Content.Character(setId / 100);
        var clothId = setId / 10 % 10;
        var bustId = setId % 10;
        // The cloth must be one of this character's own, while busts are shared by all characters.
        // Nothing has been written yet when this throws.
        if (character is null || character.clothes.All(x => x.cloth_id != clothId) || s.Content.Busts.All(b => b.bust_id != bustId))
            throw new GameError($"There is no dress-up set {setId}.", "その衣装はありません。");
        // The row may not exist before the first change, hence the upsert. On conflict only cloth
        // and bust are set, so other columns of the row keep their values.
        c.Exec(
            """
            INSERT INTO player_characters (player, character_id, cloth_id, bust_id) VALUES ($p, $c, $cl, $b)
            ON CONFLICT(player, character_id) DO UPDATE SET cloth_id = $cl, bust_id = $b
            """,
            ("$p", p.id), ("$c", character.id), ("$cl", clothId), ("$b", bustId));
        // This changes only the row in memory; Save below stores it.
        p.home_character_id = character.id;
        p.Save(c);
    }
}
