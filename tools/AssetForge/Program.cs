using AssetForge.AppIcon;
using AssetForge.Areas;
using AssetForge.Bundle;
using AssetForge.Core;
using AssetForge.Icons;
using AssetForge.Misc;
using AssetForge.Sheets;
using AssetForge.Sound;

var paths = ForgePaths.Locate();
var store = new PngStore();
var command = args.Length > 0 ? args[0] : "all";
var icons = new IconLibrary(paths.NodeModules);
switch (command)
{
    case "symbols":
        SymbolForge.Run(paths, store, icons);
        break;
    case "areas":
        AreaForge.Run(paths, store);
        break;
    case "misc" when args.Length == 2:
        MiscForge.Run(paths, store, icons, args[1]);
        store.Optimise();
        break;
    case "misc":
        MiscForge.Run(paths, store, icons);
        break;
    case "icon":
        AppIconForge.Run(paths, store);
        store.Optimise();
        break;
    case "sounds":
        EffectForge.Run(paths);
        MusicForge.Run(paths);
        break;
    case "effects":
        EffectForge.Run(paths);
        break;
    case "seams":
        SeamCheck.Run(paths);
        break;
    case "bundle":
        SoundBundleForge.Run(paths);
        break;
    case "sheets":
        SymbolSheet.Run(paths, store);
        AreaSheet.Run(paths, store);
        InterfaceSheet.Run(paths, store, MiscForge.All(icons));
        break;
    case "all":
        SymbolForge.Run(paths, store, icons);
        AreaForge.Run(paths, store);
        MiscForge.Run(paths, store, icons);
        AppIconForge.Run(paths, store);
        store.Optimise();
        EffectForge.Run(paths);
        MusicForge.Run(paths);
        SoundBundleForge.Run(paths);
        SymbolSheet.Run(paths, store);
        AreaSheet.Run(paths, store);
        InterfaceSheet.Run(paths, store, MiscForge.All(icons));
        break;
    case "browse" when args.Length == 3:
        IconBrowser.Run(paths, store, args[1], args[2]);
        break;
    default:
        Console.Error.WriteLine("usage: AssetForge [all|symbols|areas|misc [name-regex]|icon|sounds|effects|seams|bundle|sheets|browse <set> <name-regex>]");
        return 1;
}
return 0;
