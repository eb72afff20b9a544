-- The contest's events in the order a player meets them. Funnel steps follow one another; the three events of
-- going back from the confirmation view to the editor are side steps, counted but not part of the chain.
-- timed: the event carries time_spent_in_milli, the milliseconds since the previous timed event.
-- proves_step: the furthest funnel step a session that sent the event has surely reached.
CREATE OR REPLACE TEMPORARY VIEW steps AS
SELECT * FROM (VALUES
  (1, 'flow_initial_screen_2', 'Initial screen', TRUE, FALSE, 1),
  (2, 'flow_star_button_2', 'Start pressed', TRUE, TRUE, 2),
  (3, 'flow_access_challenge_2', 'Event card opened', TRUE, TRUE, 3),
  (4, 'flow_start_challenge_2', 'Event started', TRUE, TRUE, 4),
  (5, 'flow_load_customization_2', 'Editor loaded', TRUE, TRUE, 5),
  (6, 'flow_submit_1st_2', 'First submit', TRUE, TRUE, 6),
  (7, 'flow_not_submit_1st_2', 'Edit car after the first submit', FALSE, FALSE, 6),
  (8, 'flow_submit_2nd_2', 'Submit again', FALSE, FALSE, 6),
  (9, 'flow_not_submit_2nd_2', 'Edit car again', FALSE, FALSE, 6),
  (10, 'flow_confirm_submit_2', 'Design confirmed', TRUE, TRUE, 10),
  (11, 'flow_rewards1_2', 'Voting in progress: continue', TRUE, TRUE, 11),
  (12, 'flow_entered_voting_2', 'Entered voting', TRUE, TRUE, 12),
  (13, 'flow_vote1_2', 'Vote 1', TRUE, TRUE, 13),
  (14, 'flow_vote2_2', 'Vote 2', TRUE, TRUE, 14),
  (15, 'flow_vote3_2', 'Vote 3', TRUE, TRUE, 15),
  (16, 'flow_vote4_2', 'Vote 4', TRUE, TRUE, 16),
  (17, 'flow_vote5_2', 'Vote 5', TRUE, TRUE, 17),
  (18, 'flow_rewards2_2', 'Voting rewards collected', TRUE, TRUE, 18),
  (19, 'flow_access_results_2', 'Result opened', TRUE, TRUE, 19),
  (20, 'flow_confirm_results_2', 'Result collected', TRUE, TRUE, 20),
  (21, 'flow_rewards3_2', 'Rewards collected', TRUE, TRUE, 21),
  (22, 'flow_survey_2', 'Survey opened', TRUE, TRUE, 22)
) AS s (step_no, event, label, in_funnel, timed, proves_step);
