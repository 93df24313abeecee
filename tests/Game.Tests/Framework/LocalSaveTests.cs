/*
 * Checks how game values are turned into stored ints, floats and texts, and how they are read
 * back. Most tests write through a SaveProxy, which puts a prefix before the key, and then read
 * the raw entry through LocalSave, so they pin the stored form as well as the round trip. The
 * inherited FreshRuntime supplies the store, the logged errors and Restart, which the last tests
 * use to tell saved values from unsaved ones. A change to a key or text form that breaks these
 * tests would also leave existing saves unreadable.
 */
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Save;

namespace Salvage.Game.Tests.Framework;

public class LocalSaveTests : FreshRuntime
{
    /// <summary>
    /// One proxy serves before and after Restart, so its reads have to reach the store of the
    /// current runtime.
    /// </summary>
    static readonly SaveProxy Currency = new("Currency");

    /// <summary>
    /// For the parts Upgrade, AddCar and World0 the prefix is "Upgrade_AddCar_World0_", and one
    /// more underscore joins it to "Level". With no parts only that joining underscore is left,
    /// which gives "_Gold".
    /// </summary>
    [Theory]
    [InlineData(new[] { "Currency" }, "Gold", "Currency__Gold")]
    [InlineData(new[] { "Upgrade", "AddCar", "World0" }, "Level", "Upgrade_AddCar_World0__Level")]
    [InlineData(new string[0], "Gold", "_Gold")]
    [InlineData(new[] { "Car", "World0" }, "CarData", "Car_World0__CarData")]
    public void A_proxy_key_is_each_part_and_an_underscore_then_another_underscore_and_the_key(string[] parts, string key, string full)
    {
        var proxy = new SaveProxy(parts);
        Assert.Equal(full, proxy.GetSaveKey(key));

        // Written through the proxy and read by the full key: the proxy has no store of its own,
        // it only builds the key.
        proxy.SetInt(key, 42);
        Assert.Equal(42, LocalSave.GetInt(full, 0));
    }

    /// <summary>
    /// 0.1 + 0.2 is 0.30000000000000004 as a double, and 15 digits turn it into "0.3". Large
    /// amounts lose their low digits in the same way: the first case comes back about 3200 higher
    /// than it was set.
    /// </summary>
    [Theory]
    [InlineData(1234567890123456789d, "1.23456789012346E+18", 1.23456789012346E+18)]
    [InlineData(150d, "150", 150d)]
    [InlineData(0.1d + 0.2d, "0.3", 0.3d)]
    [InlineData(1e15d, "1E+15", 1e15d)]
    public void A_double_is_stored_as_its_text_and_reads_back_with_15_digits(double value, string stored, double readBack)
    {
        Currency.SetDouble("Gold", value);

        Assert.Equal(stored, LocalSave.GetString("Currency__Gold", ""));
        Assert.Equal(readBack, Currency.GetDouble("Gold", 0));
    }

    [Fact]
    public void A_missing_double_reads_its_default_through_the_same_text_form()
    {
        Assert.Equal(150, Currency.GetDouble("Gold", 150));
        // The default is rounded like a stored value, so a first read and a read after saving that
        // default agree.
        Assert.Equal(0.3, Currency.GetDouble("Gold", 0.1 + 0.2));
        // Reading a missing key must not write the default into the store.
        Assert.False(LocalSave.HasKey("Currency__Gold"));
    }

    [Fact]
    public void A_bool_is_stored_as_one_or_zero_and_any_other_integer_reads_false()
    {
        var guide = new SaveProxy("Guide");
        Assert.False(guide.GetBool("GuideOver", false));
        Assert.True(guide.GetBool("GuideOver", true));

        guide.SetBool("GuideOver", true);
        Assert.Equal(1, LocalSave.GetInt("Guide__GuideOver", -1));
        Assert.True(guide.GetBool("GuideOver", false));

        LocalSave.SetBool("IsOverThreeMin", false);
        Assert.Equal(0, LocalSave.GetInt("IsOverThreeMin", -1));
        Assert.False(LocalSave.GetBool("IsOverThreeMin", true));

        // The default stands in for a missing key only. Here the key exists and holds 2, so the
        // read gives false although the default is true.
        LocalSave.SetInt("IsNewCar_3", 2);
        Assert.False(LocalSave.GetBool("IsNewCar_3", true));
    }

    [Fact]
    public void Plain_ints_floats_and_texts_go_to_the_store_as_they_are()
    {
        LocalSave.SetInt("LEVEL", 7);
        LocalSave.SetFloat("Volume", 0.25f);
        LocalSave.SetString("Name", "Ring");

        Assert.Equal(7, Rt.Store.GetInt("LEVEL"));
        Assert.Equal(0.25f, LocalSave.GetFloat("Volume", 1));
        Assert.Equal("Ring", LocalSave.GetString("Name", ""));
        Assert.Equal(1, LocalSave.GetInt("LogLevel", 1));
        Assert.True(LocalSave.HasKey("Name"));
    }

    [Fact]
    public void An_object_key_is_its_text()
    {
        // The enum member's name becomes the key, so renaming the member would lose the value
        // saved under its old name.
        LocalSave.SetInt(SendType.AddCar, 5);
        Assert.Equal(5, LocalSave.GetInt("AddCar", 0));
        Assert.Equal(5, LocalSave.GetInt((object)SendType.AddCar, 0));
    }

    [Fact]
    public void An_enumeration_is_stored_by_name_or_by_number_when_unnamed()
    {
        var proxy = new SaveProxy("Test");
        // The default is given as text and parsed like a stored name.
        Assert.Equal(SendType.GoldChange, proxy.GetEnum<SendType>("Type", "GoldChange"));

        proxy.SetEnum("Type", SendType.AddCar);
        Assert.Equal("AddCar", LocalSave.GetString("Test__Type", ""));
        Assert.Equal(SendType.AddCar, proxy.GetEnum<SendType>("Type", "GoldChange"));

        // 99 has no name in SendType, so its text is its digits, and the read has to accept digits
        // as well as names.
        proxy.SetEnum("Type", (SendType)99);
        Assert.Equal("99", LocalSave.GetString("Test__Type", ""));
        Assert.Equal((SendType)99, proxy.GetEnum<SendType>("Type", "GoldChange"));
    }

    [Fact]
    public void A_list_is_stored_as_a_compact_json_object_with_its_target()
    {
        var car = new SaveProxy("Car", "World0");
        car.SetList("CarData", new List<int> { 3, 3, 1 });
        Assert.Equal("{\"target\":[3,3,1]}", LocalSave.GetString("Car_World0__CarData", ""));
        Assert.Equal([3, 3, 1], car.GetList<int>("CarData"));

        // An empty list is stored as an empty array; the key is neither removed nor left with its
        // earlier content.
        car.SetList("CarData", new List<int>());
        Assert.Equal("{\"target\":[]}", LocalSave.GetString("Car_World0__CarData", ""));
        Assert.Empty(car.GetList<int>("CarData"));
    }

    [Fact]
    public void A_missing_or_empty_list_reads_as_a_new_empty_list()
    {
        var fish = new SaveProxy("FishingItem", "World0");
        var first = fish.GetList<int>("Fish_Key");
        Assert.Empty(first);
        // Adding to the first result shows that the next read gives a different list, so a caller
        // may change what it gets without touching later reads.
        first.Add(4);
        Assert.Empty(fish.GetList<int>("Fish_Key"));

        // An empty text counts as no list at all and logs nothing, unlike the unreadable texts
        // tested further down.
        LocalSave.SetString("FishingItem_World0__Fish_Key", "");
        Assert.Empty(fish.GetList<int>("Fish_Key"));
        Assert.Empty(Errors());
    }

    /// <summary>
    /// The public field names become the JSON names, in the order they are declared, so renaming
    /// one changes the stored form.
    /// </summary>
    sealed class Slot
    {
        public int level;
        public int index;
    }

    [Fact]
    public void A_list_of_records_stores_each_as_an_object_of_its_fields()
    {
        LocalSave.SetList("Slots", new List<Slot> { new() { level = 2, index = 7 } });

        Assert.Equal("{\"target\":[{\"level\":2,\"index\":7}]}", LocalSave.GetString("Slots", ""));
        var back = Assert.Single(LocalSave.GetList<Slot>("Slots"));
        Assert.Equal((2, 7), (back.level, back.index));
    }

    /// <summary>
    /// The list cases fail in different ways: a bare array without the object around it, an element
    /// of the wrong type, a text cut off before its last brace, an object without a target, and a
    /// target that is null.
    /// </summary>
    [Theory]
    [InlineData("double", "12 gold")]
    [InlineData("enum", "NoSuchMessage")]
    [InlineData("list", "[3,3,1]")]
    [InlineData("list", "{\"target\":[\"a\"]}")]
    [InlineData("list", "{\"target\":[3,3,1]")]
    [InlineData("list", "{}")]
    [InlineData("list", "{\"target\":null}")]
    public void An_unreadable_stored_text_logs_its_key_and_text_gives_the_default_and_stays_stored(string kind, string text)
    {
        var proxy = new SaveProxy("Upgrade", "AddCar", "World0");
        const string full = "Upgrade_AddCar_World0__Value";
        LocalSave.SetString(full, text);

        switch (kind)
        {
            case "double": Assert.Equal(150, proxy.GetDouble("Value", 150)); break;
            case "enum": Assert.Equal(SendType.SaveGame, proxy.GetEnum<SendType>("Value", "SaveGame")); break;
            default: Assert.Empty(proxy.GetList<int>("Value")); break;
        }

        // Single also fails on a second entry, so one bad read must log exactly one error.
        var error = Assert.Single(Errors());
        Assert.Contains(full, error);
        Assert.Contains(text, error);
        Assert.Equal(text, LocalSave.GetString(full, ""));
    }

    // stored text -> what a read limited to 0..1000 with default 150 gives (150 with an error when it is no such value)
    [Theory]
    [InlineData("NaN", 150, true)]
    [InlineData("Infinity", 150, true)]
    [InlineData("1E+400", 150, true)]
    [InlineData("-1", 150, true)]
    [InlineData("1000.5", 150, true)]
    [InlineData("0", 0, false)]
    [InlineData("1000", 1000, false)]
    [InlineData("2.5E+02", 250, false)]
    public void A_stored_double_outside_its_range_reads_as_the_default_with_an_error(string text, double expected, bool reported)
    {
        LocalSave.SetString("Currency__Gold", text);

        // After the key come the default, the lowest and the highest value. Both limits belong to
        // the range: 1000 is kept while 1000.5 gives 150. "1E+400" is larger than any finite
        // double, so it falls back too.
        Assert.Equal(expected, Currency.GetDouble("Gold", 150, 0, 1000));

        if (!reported) Assert.Empty(Errors());
        else
        {
            var error = Assert.Single(Errors());
            Assert.Contains("\"Currency__Gold\"", error);
            Assert.Contains($"\"{text}\"", error);
            Assert.Equal(text, LocalSave.GetString("Currency__Gold", ""));
        }
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(-7, 1, true)]
    [InlineData(int.MinValue, 1, true)]
    [InlineData(4, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(3, 3, false)]
    public void A_stored_int_outside_its_range_reads_as_the_default_with_an_error(int stored, int expected, bool reported)
    {
        LocalSave.SetInt("LEVEL", stored);

        // The first 1 is the default, then 1 to 3 is the range with both ends included: a stored 3
        // is kept, a stored 4 reads as 1.
        Assert.Equal(expected, LocalSave.GetInt("LEVEL", 1, 1, 3));

        if (!reported) Assert.Empty(Errors());
        else
        {
            var error = Assert.Single(Errors());
            Assert.Contains("\"LEVEL\"", error);
            Assert.Contains($"\"{stored}\"", error);
            Assert.Contains("1 to 3", error);
        }
    }

    [Fact]
    public void A_missing_key_reads_its_default_without_an_error_even_when_the_default_has_no_stored_form()
    {
        Assert.Equal(150, Currency.GetDouble("Gold", 150, 0, double.MaxValue));
        // NaN comes back as it was given, with no error: a missing key is an ordinary first run,
        // not a damaged save.
        Assert.True(double.IsNaN(Currency.GetDouble("Gold", double.NaN)));
        Assert.Equal(1, LocalSave.GetInt("LEVEL", 1, 1, 3));
        Assert.Empty(Errors());
    }

    [Fact]
    public void An_enumeration_whose_default_names_no_member_either_falls_back_to_zero_with_an_error()
    {
        // The key is missing, so the default text is parsed; "Nothing" names no member either,
        // which leaves the zero value as the last resort.
        Assert.Equal((SendType)0, LocalSave.GetEnum<SendType>("Type", "Nothing"));
        Assert.Contains(Errors(), e => e.Contains("Type") && e.Contains("Nothing"));
    }

    [Fact]
    public void Saved_values_survive_a_restart_and_unsaved_ones_are_lost()
    {
        Currency.SetDouble("Gold", 1234567890123456789);
        new SaveProxy("Guide").SetBool("GuideOver", true);
        new SaveProxy("Car", "World0").SetList("CarData", new List<int> { 3, 3, 1 });
        new SaveProxy("Test").SetEnum("Type", SendType.OpenBoost);
        LocalSave.SetInt("LEVEL", 4);
        LocalSave.SetFloat("Volume", 0.5f);
        // SaveAll draws the line: what was set before it must survive the restart, and the count
        // set after it must not.
        LocalSave.SaveAll();
        LocalSave.SetInt("PLAYER_AD_COUNT", 9);

        Restart();

        Assert.Equal(1.23456789012346E+18, Currency.GetDouble("Gold", 150));
        Assert.True(new SaveProxy("Guide").GetBool("GuideOver", false));
        Assert.Equal([3, 3, 1], new SaveProxy("Car", "World0").GetList<int>("CarData"));
        Assert.Equal(SendType.OpenBoost, new SaveProxy("Test").GetEnum<SendType>("Type", "None"));
        Assert.Equal(4, LocalSave.GetInt("LEVEL", 1));
        Assert.Equal(0.5f, LocalSave.GetFloat("Volume", 1));
        Assert.False(LocalSave.HasKey("PLAYER_AD_COUNT"));
    }

    [Fact]
    public void DeleteAll_forgets_every_key_and_a_save_after_it_keeps_them_forgotten()
    {
        LocalSave.SetInt("LEVEL", 4);
        Currency.SetDouble("Gold", 10);
        // Saved first, so that the keys are in the lasting data; otherwise the restart would lose
        // them even if DeleteAll did nothing.
        LocalSave.SaveAll();

        LocalSave.DeleteAll();
        Assert.False(LocalSave.HasKey("LEVEL"));
        Assert.Equal(150, Currency.GetDouble("Gold", 150));
        // This save writes the emptied store, and the restart then shows that the earlier saved
        // values do not come back.
        LocalSave.SaveAll();

        Restart();
        Assert.False(LocalSave.HasKey("LEVEL"));
        Assert.False(LocalSave.HasKey("Currency__Gold"));
    }
}
