using Skeeter.Tools.ContentBuilder;

// Usage: ContentBuilder <builder name | all | list> [--out DIR]
// Without --out the files go to content/Resources of the repository around the working folder.
return Cli.Run(args, Console.Out, Console.Error);
