namespace Blinkfolio; public static class Program { public static void Main() {} }
