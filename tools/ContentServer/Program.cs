namespace ContentServer;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Publisher.COMMAND)
            return Publisher.Run(args, Console.Error);
        ContentServerApp.Build(args).Run();
        return 0;
    }
}
