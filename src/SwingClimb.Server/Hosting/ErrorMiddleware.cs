using System.Text.Json;
using SwingClimb.Services.Storage;
using SwingClimb.Services.Wire;

namespace SwingClimb.Server.Hosting;

/// <summary>An unexpected failure becomes a 500 with an error body and one log line; the server goes on.</summary>
public static class ErrorMiddleware
{
    public static IApplicationBuilder UseServerErrors(this IApplicationBuilder app, ServerLog log) =>
        app.Use(async (http, next) =>
        {
            try
            {
                await next(http);
            }
            catch (Exception e) when (!http.Response.HasStarted && !http.RequestAborted.IsCancellationRequested)
            {
                int status = e is BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status500InternalServerError;
                int code = status == StatusCodes.Status413PayloadTooLarge ? StorageErrorCodes.TooLarge
                    : status < 500 ? StorageErrorCodes.BadRequest : StorageErrorCodes.ServerError;
                log.Write($"http: {http.Request.Method} {http.Request.Path} failed: {e.GetType().Name}: {e.Message}");
                http.Response.Clear();
                http.Response.StatusCode = status;
                http.Response.ContentType = "application/json; charset=utf-8";
                await JsonSerializer.SerializeAsync(http.Response.Body, new ErrorWire(code, status < 500 ? e.Message : "server error"), WireJson.Default.ErrorWire);
            }
        });
}
