using Stackfort.Tools.Sprites;

// Rewrites every interface sprite from its art, into the given folder or the source tree's.
var folder = args.Length > 0 ? args[0] : SpriteFiles.SourceFolder();
foreach (var name in SpriteArt.Names) Console.WriteLine(SpriteFiles.Write(folder, name));
