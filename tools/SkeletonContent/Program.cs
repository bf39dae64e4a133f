using Lightfoot.Tools.SkeletonContent;

// Writes the game's skeleton files (the player, the guard, the dog). Run from the repository root:
//   dotnet run --project tools/SkeletonContent [-- OUTPUT_DIR]
var output = args.Length > 0 ? args[0] : Path.Combine("src", "Game", "Content", "skeletons");
Directory.CreateDirectory(output);
foreach (var (file, builder) in new[] { ("character_spine.json", HeroSkeleton.Build()), ("theme1_blue.json", GuardSkeleton.Build()), ("dog.json", DogSkeleton.Build()) })
{
    var path = Path.Combine(output, file);
    File.WriteAllText(path, builder.ToJson());
    Console.WriteLine($"{path}: {builder.AnimationNames.Count()} animations");
}
