/*
 * Checks the wrappers that carry a dictionary or list through JSON. A dictionary goes out as two
 * parallel lists and is rebuilt by pairing them by position, while the list wrapper simply holds
 * on to the list it was given.
 */
using System.Text.Json;
using Salvage.Game.Framework.Save;

namespace Salvage.Game.Tests.Framework;

public class SerializationTests
{
    /// <summary>
    /// System.Text.Json skips public fields by default, so without this option the lists would be
    /// neither written nor read.
    /// </summary>
    static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    [Fact]
    public void A_dictionary_is_written_as_parallel_key_and_value_lists_in_its_order()
    {
        var dict = new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 };

        string json = JsonSerializer.Serialize(new Serialization<string, int>(dict), Fields);

        Assert.Equal("{\"keys\":[\"b\",\"a\"],\"values\":[2,1]}", json);
    }

    [Theory]
    [InlineData("{\"keys\":[1,2,3],\"values\":[10,20]}", new[] { 1, 2 }, new[] { 10, 20 })]
    [InlineData("{\"keys\":[1],\"values\":[10,20]}", new[] { 1 }, new[] { 10 })]
    [InlineData("{\"keys\":[],\"values\":[]}", new int[0], new int[0])]
    [InlineData("{}", new int[0], new int[0])]
    public void Reading_a_dictionary_pairs_keys_and_values_up_to_the_shorter_list(string json, int[] keys, int[] values)
    {
        // Surplus entries on either side are dropped: keys 1, 2, 3 with values 10, 20 give two
        // pairs. Lists absent from the JSON count as empty.
        var read = JsonSerializer.Deserialize<Serialization<int, int>>(json, Fields)!.ToDictionary();

        Assert.Equal(keys, read.Keys);
        Assert.Equal(values, read.Values);
    }

    [Fact]
    public void The_list_wrapper_hands_back_its_target()
    {
        var list = new List<int> { 1 };
        Assert.Same(list, new Serialization<int>(list).ToList());
    }
}
