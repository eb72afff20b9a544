-- Tables made once from `events` (session, event_time, event, time_spent_ms), whichever engine filled it; every
-- query reads these instead of going over the events again. Plain tables: both DuckDB and Spark SQL make them
-- with CREATE TABLE … AS (Spark keeps them in its warehouse folder).

-- Each contest event once: a file collected twice, or copied into two folders, counts once.
DROP TABLE IF EXISTS contest_events;
CREATE TABLE contest_events AS
SELECT DISTINCT e.session, e.event_time, e.event, e.time_spent_ms, s.step_no, s.in_funnel, s.timed, s.proves_step
FROM events e
JOIN steps s ON s.event = e.event;

-- How far each session got. The contest runs one way, so a session that sent a step has passed every funnel
-- step before it, even where that step's line was lost.
DROP TABLE IF EXISTS session_progress;
CREATE TABLE session_progress AS
SELECT session,
       MAX(proves_step) AS furthest_step,
       MIN(event_time) AS first_time,
       MAX(event_time) AS last_time,
       SUM(CASE WHEN event = 'flow_confirm_submit_2' THEN 1 ELSE 0 END) AS confirms
FROM contest_events
GROUP BY session;

-- Time each session spent on each timed step: the sum over the step's events (a retried Confirm adds its wait).
DROP TABLE IF EXISTS session_step_time;
CREATE TABLE session_step_time AS
SELECT session, step_no, SUM(time_spent_ms) AS time_spent_ms
FROM contest_events
WHERE timed AND time_spent_ms IS NOT NULL
GROUP BY session, step_no;
