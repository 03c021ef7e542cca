using Ledge.Server;

// dotnet run --project server -c Release: 127.0.0.1:5080, SQLite in the server's data folder;
// ConnectionStrings__Levels=<a PostgreSQL connection string> serves from PostgreSQL instead.
var app = ServerApp.Build(args);
await app.RunAsync();
