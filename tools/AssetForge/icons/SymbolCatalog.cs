/*
 * Holds the fixed table that decides which icon becomes which numbered symbol picture. SymbolForge
 * walks FAMILIES, asks an IconLibrary for each icon string and saves the drawing under the path
 * that PicturePath builds from the family's word and the icon's position. The number follows from
 * list order alone, so the table is both the work list and the naming scheme. Nothing here opens
 * an icon set or checks an entry; the strings are looked up when the symbols are forged.
 */
namespace AssetForge.Icons;

/// <summary>
/// The icons chosen for each symbol family, in picture order ("fish" entry 1 is "symbol/fish_01").
/// Entries are "set:name"; the set is an installed iconify package (game-icons or mdi).
/// </summary>
internal static class SymbolCatalog
{
    /// <summary>
    /// Order within a family is part of the data: a new second entry in "fish" would move the
    /// porcupinefish from symbol/fish_02 to symbol/fish_03 and shift the rest after it, so append
    /// new icons to keep existing names. Families may differ in length, from 11 icons in "dog" to
    /// 14 in "pirate", because SymbolForge goes by each list's own count. Words must stay unique,
    /// since two families sharing one would produce the same paths.
    /// </summary>
    public static readonly IReadOnlyList<SymbolFamily> FAMILIES =
    [
        new("fish", [
            "game-icons:tropical-fish", "game-icons:porcupinefish", "game-icons:angler-fish", "game-icons:crab",
            "game-icons:dolphin", "game-icons:jellyfish", "game-icons:manta-ray", "game-icons:octopus",
            "game-icons:seahorse", "game-icons:sea-star", "game-icons:sea-turtle", "game-icons:shrimp"]),
        new("pirate", [
            "game-icons:skull-crossed-bones", "game-icons:anchor", "game-icons:galleon", "game-icons:parrot-head",
            "game-icons:open-treasure-chest", "game-icons:pirate-hat", "game-icons:ship-wheel", "game-icons:spyglass",
            "game-icons:treasure-map", "game-icons:crossed-sabres", "game-icons:pirate-hook", "game-icons:barrel",
            "game-icons:cannon", "game-icons:island"]),
        new("car", [
            "mdi:car-emergency", "mdi:car-hatchback", "mdi:car-convertible", "mdi:car-sports",
            "mdi:car-lifted-pickup", "mdi:bus-double-decker", "mdi:fire-truck", "mdi:ambulance",
            "mdi:tractor", "mdi:dump-truck", "mdi:tow-truck", "mdi:excavator"]),
        new("dog", [
            "game-icons:labrador-head", "game-icons:basset-hound-head", "mdi:dog", "game-icons:sitting-dog",
            "game-icons:hound", "mdi:dog-side", "game-icons:dog-house", "game-icons:dog-bowl",
            "game-icons:flat-paw-print", "mdi:bone", "mdi:fire-hydrant"]),
        new("kitchen", [
            "mdi:chef-hat", "mdi:silverware-fork-knife", "mdi:pot-steam", "mdi:kettle",
            "mdi:coffee", "mdi:blender", "mdi:knife", "mdi:egg-fried",
            "mdi:cupcake", "mdi:stove", "mdi:bowl-mix", "mdi:cheese"]),
        new("symbol", [
            "mdi:circle", "mdi:triangle", "mdi:square", "mdi:star",
            "mdi:cards-heart", "mdi:cards-spade", "mdi:cards-club", "mdi:cards-diamond",
            "mdi:hexagon", "mdi:plus-thick", "mdi:moon-waning-crescent", "mdi:flash"]),
        new("landmark", [
            "mdi:eiffel-tower", "game-icons:arc-triomphe", "game-icons:great-pyramid", "game-icons:egyptian-sphinx",
            "game-icons:greek-temple", "game-icons:moai", "game-icons:pisa-tower", "game-icons:saint-basil-cathedral",
            "game-icons:sydney-opera-house", "game-icons:tower-bridge", "game-icons:indian-palace", "game-icons:pagoda",
            "game-icons:clock-tower", "game-icons:space-needle"]),
        new("notes", [
            "mdi:music-note-eighth", "mdi:music", "mdi:music-note-half", "mdi:music-clef-treble",
            "mdi:music-clef-bass", "mdi:music-accidental-sharp", "mdi:music-accidental-flat", "mdi:music-rest-quarter",
            "mdi:guitar-acoustic", "game-icons:violin", "game-icons:drum", "mdi:trumpet",
            "mdi:saxophone", "game-icons:grand-piano"]),
        new("dino", [
            "game-icons:dinosaur-rex", "game-icons:diplodocus", "game-icons:parasaurolophus", "game-icons:plesiosaurus",
            "game-icons:pterodactylus", "game-icons:triceratops-head", "game-icons:velociraptor", "game-icons:dimetrodon",
            "game-icons:mammoth", "game-icons:dinosaur-egg", "game-icons:t-rex-skull", "game-icons:smoking-volcano"]),
        new("space", [
            "game-icons:ringed-planet", "game-icons:rocket", "game-icons:astronaut-helmet", "game-icons:ufo",
            "game-icons:satellite", "game-icons:comet-spark", "game-icons:moon", "game-icons:space-shuttle",
            "game-icons:lunar-module", "game-icons:telescope", "game-icons:earth-america", "game-icons:alien-stare"]),
    ];
}

/// <summary>One symbol family: its resource word and its icons in picture order.</summary>
internal sealed record SymbolFamily(string Word, IReadOnlyList<string> Icons)
{
    /// <summary>
    /// The index is zero-based while the number in the name starts at one and is padded to two
    /// digits: index 0 of "fish" gives symbol/fish_01, index 11 gives symbol/fish_12. The result is
    /// relative; SymbolForge passes it through ForgePaths.Picture before saving.
    /// </summary>
    public string PicturePath(int index) => $"symbol/{Word}_{index + 1:00}";
}
