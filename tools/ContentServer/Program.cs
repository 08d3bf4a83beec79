namespace ContentServer;

public static class Program
{
    public static void Main(string[] args) => ContentServerApp.Build(args).Run();
}
