-- For Spark SQL: `events` from every .jsonl file under ${analytics_path} (spark-sql -d analytics_path=...).
-- Malformed lines are dropped, uncounted.
CREATE OR REPLACE TEMPORARY VIEW raw_events
  (time STRING, session STRING, event STRING, parameters STRUCT<time_spent_in_milli: DOUBLE>)
USING json
OPTIONS (path '${analytics_path}', recursiveFileLookup 'true', pathGlobFilter '*.jsonl', mode 'DROPMALFORMED');

CREATE OR REPLACE TEMPORARY VIEW events AS
SELECT session,
       CAST(time AS TIMESTAMP) AS event_time,
       event,
       parameters.time_spent_in_milli AS time_spent_ms
FROM raw_events
WHERE session IS NOT NULL AND event IS NOT NULL AND time IS NOT NULL;
